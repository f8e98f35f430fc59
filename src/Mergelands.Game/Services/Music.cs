namespace Mergelands.Game.Services;

/// <summary>A looping music track.</summary>
public sealed class Music : AudioRecord
{
    public const string TITLE = "title";
    public const string BATTLE = "battle";
}
