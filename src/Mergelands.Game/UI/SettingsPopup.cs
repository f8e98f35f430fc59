/*
 * Lets the player change sound, reminder and frame rate settings, each of which takes effect and
 * is stored as soon as its control changes, with no confirm step. Awake connects the controls
 * once, and Show loads the current values into them before the window appears. The two switches go
 * through the audio or notification manager when there is one and otherwise straight to the stored
 * settings.
 */
using Mergelands.Engine.Hosting;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.UI;

/// <summary>
/// The settings window: music and sound volumes in decibels, the reminder and background-mute switches, the frame
/// rate behind other windows, the keyboard's shortcuts, the version and the links.
/// A slider pulled fully left means silence, stored as -80 dB.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public const string TEMPLATE = "Settings Popup";
    public const string musicVolumeKey = VolumeKeys.MUSIC;
    /// <summary>
    /// The sound slider loads and saves under this key, not under soundsVolumeKey.
    /// </summary>
    public const string mainSoundsVolumeKey = VolumeKeys.MAIN_SOUNDS;
    public const string soundsVolumeKey = VolumeKeys.SOUNDS;
    public const float defaultVolume = VolumeKeys.DEFAULT_VOLUME;
    public const float SILENT_VOLUME = Services.VolumeKeys.SILENT_VOLUME;

    /// <summary>The stored reminder switch (1 on, 0 off), until the notification manager keeps it.</summary>
    public const string NOTIFICATIONS_ON_KEY = "notifications_on";

    /// <summary>
    /// A template may leave out any of these controls; the code checks each before use.
    /// </summary>
    public Slider? musicSlider;
    public Slider? soundsSlider;
    public Toggle? notificationsToggle;
    public Toggle? muteInBackgroundToggle;
    public Button? backgroundFpsButton;
    /// <summary>
    /// The rate replaces {0}, so 30 reads "30 fps".
    /// </summary>
    public string fpsFormat = "{0} fps";
    public Label? versionText;

    public static SettingsPopup? CreateSettingsPopup() => PopupsManager.CreatePopup<SettingsPopup>(TEMPLATE);

    protected override void Awake()
    {
        base.Awake();
        if (versionText != null)
        {
            versionText.text = "Version: " + World.Services.App.version;
        }
        if (musicSlider != null)
        {
            // Connected here rather than in Show, so showing the window again can't add a second
            // handler. The handler ignores the event's argument and reads the slider itself.
            musicSlider.onValueChanged += _ => OnMusicVolumeChange();
        }
        if (soundsSlider != null)
        {
            soundsSlider.onValueChanged += _ => OnSoundsVolumeChange();
        }
        if (notificationsToggle != null)
        {
            notificationsToggle.onValueChanged += _ => ToggleNotificationsCheckbox();
        }
        if (muteInBackgroundToggle != null)
        {
            muteInBackgroundToggle.onValueChanged += _ => ToggleMuteInBackground();
        }
        if (backgroundFpsButton != null)
        {
            backgroundFpsButton.onClick += NextBackgroundFps;
        }
    }

    public override void Show()
    {
        var settings = World.Services.Settings;
        // Loading must not raise the change events: the slider handlers would save again, and the
        // switch handlers would flip the very setting being shown.
        musicSlider?.SetValueWithoutNotify(settings.GetFloat(musicVolumeKey, defaultVolume));
        soundsSlider?.SetValueWithoutNotify(settings.GetFloat(mainSoundsVolumeKey, defaultVolume));
        notificationsToggle?.SetIsOnWithoutNotify(NotificationsOn);
        muteInBackgroundToggle?.SetIsOnWithoutNotify(MuteInBackground);
        ShowBackgroundFps();
        base.Show();
    }

    public void OnMusicVolumeChange() => ApplyVolume(musicSlider, musicVolumeKey);

    public void OnSoundsVolumeChange() => ApplyVolume(soundsSlider, mainSoundsVolumeKey);

    public void ToggleNotificationsCheckbox()
    {
        // Flips the stored value instead of taking the control's, which relies on Show having made
        // the two agree. The control is then set from what was really kept, silently, or this
        // method would be called again.
        NotificationsOn = !NotificationsOn;
        notificationsToggle?.SetIsOnWithoutNotify(NotificationsOn);
    }

    public void ToggleMuteInBackground()
    {
        MuteInBackground = !MuteInBackground;
        muteInBackgroundToggle?.SetIsOnWithoutNotify(MuteInBackground);
    }

    private bool MuteInBackground
    {
        // With neither a manager nor a stored value, muting counts as on. The setter makes the
        // same choice of place, so a value is read back from where it was written.
        get => GameService.AudioManager?.MuteInBackground ?? World.Services.Settings.GetInt(VolumeKeys.MUTE_IN_BACKGROUND, 1) != 0;
        set
        {
            if (GameService.AudioManager != null)
            {
                GameService.AudioManager.MuteInBackground = value;
            }
            else
            {
                World.Services.Settings.SetInt(VolumeKeys.MUTE_IN_BACKGROUND, value ? 1 : 0);
            }
        }
    }

    /// <summary>The stored frame rate behind other windows, as the window uses it.</summary>
    public int BackgroundFps => FramePacer.BackgroundRate(World.Services.Settings.GetInt(FramePacer.BACKGROUND_FPS_KEY, FramePacer.DEFAULT_BACKGROUND_FPS));

    /// <summary>Steps to the next rate the window offers, round from the slowest to the fastest.</summary>
    public void NextBackgroundFps()
    {
        var rates = FramePacer.BACKGROUND_RATES;
        // With three rates, index 2 gives 3 % 3 = 0, back to the first. A rate not in the list has
        // index -1 and so also leads to the first.
        var next = rates[(System.Array.IndexOf(rates, BackgroundFps) + 1) % rates.Length];
        World.Services.Settings.SetInt(FramePacer.BACKGROUND_FPS_KEY, next);
        ShowBackgroundFps();
    }

    private void ShowBackgroundFps()
    {
        // The caption is found by the child's name, so renaming "Title" in the template leaves the
        // rate unshown without an error.
        var title = backgroundFpsButton?.transform.Find("Title")?.gameObject.GetComponent<Label>();
        if (title != null)
        {
            title.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, fpsFormat, BackgroundFps);
        }
    }

    public void OnLinkButtonClick(string url) => Links.Open(World, url);

    private bool NotificationsOn
    {
        // Reminders count as on until something is stored.
        get => GameService.NotificationsManager?.NotificationsOn ?? World.Services.Settings.GetInt(NOTIFICATIONS_ON_KEY, 1) > 0;
        set
        {
            if (GameService.NotificationsManager != null)
            {
                GameService.NotificationsManager.NotificationsOn = value;
            }
            else
            {
                World.Services.Settings.SetInt(NOTIFICATIONS_ON_KEY, value ? 1 : 0);
            }
        }
    }

    private void ApplyVolume(Slider? slider, string key)
    {
        if (slider == null)
        {
            return;
        }
        // On a slider from -40 to 0, the left end stores -80 while -39 stays -39.
        var v = slider.value <= slider.minValue ? SILENT_VOLUME : slider.value;
        // The mixer makes the change audible now and the setting keeps it; both use the same key.
        // Without an audio manager only the setting is written.
        GameService.AudioManager?.mixer.SetFloat(key, v);
        World.Services.Settings.SetFloat(key, v);
    }
}
