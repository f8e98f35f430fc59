using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>The settings window's designer data (content/logic/settings_popup.json).</summary>
public sealed class SettingsPopupData
{
    public string title = "SETTINGS";
    public string musicText = "Music";
    public string soundsText = "Sounds";
    public string notificationsText = "Reminders";
    public string muteInBackgroundText = "Mute in background";
    public string backgroundFpsText = "Frames in background";

    /// <summary>The background frame rate's button; {0} is the rate.</summary>
    public string fpsFormat = "{0} fps";
    public string keysText = "Keys";

    /// <summary>The keyboard's shortcuts as the window lists them.</summary>
    public List<KeyHint> keys = new();

    /// <summary>The sliders' range in decibels; at the very left the volume is silence.</summary>
    [ContentRange(-80, 0)]
    public float minVolume = -40f;
    [ContentRange(-80, 0)]
    public float maxVolume = 0f;

    public List<SocialLink> links = new();
}
