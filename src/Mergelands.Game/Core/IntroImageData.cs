namespace Mergelands.Game.Core;

/// <summary>One picture of the intro and the line under it.</summary>
public sealed class IntroImageData
{
    public IntroPicture picture;
    public string caption = "";
}
