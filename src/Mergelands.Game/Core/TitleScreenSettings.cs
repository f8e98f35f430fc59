namespace Mergelands.Game.Core;

/// <summary>The title screen's editor settings (content/title_screen.json).</summary>
public sealed class TitleScreenSettings
{
    public string facebookURL = "";
    public string twitterURL = "";
}
