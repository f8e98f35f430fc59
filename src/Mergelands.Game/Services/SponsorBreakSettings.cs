namespace Mergelands.Game.Services;

/// <summary>Designer settings of the built-in desktop video: how long it loads, plays and stays fresh.</summary>
public sealed class SponsorBreakSettings
{
    /// <summary>Length of the interlude; the close button appears when it ends.</summary>
    public float videoSeconds = 15f;

    /// <summary>Time a request takes to answer.</summary>
    public float loadSeconds = 1.5f;

    /// <summary>A loaded video not shown within this time expires and is replaced.</summary>
    public float adLifetimeSeconds = 1800f;
}
