namespace Mergelands.Game.UI;

/// <summary>A link button of the settings window: caption, address, colour (hex) and the letter on it.</summary>
public sealed class SocialLink
{
    public string label = "";
    public string url = "";
    public string color = "3D405B";
    public string letter = "";
}
