/*
 * Drives the settings popup as a player would: each test boots to a title screen, presses controls
 * through Pointer and then compares the popup, the stored settings and, for audio, the
 * AudioManager. Most tests start from OpenFromTheGear, which hands back a live world together with
 * the popup, and the test disposes that world. The developer test boots by itself because it needs
 * a different boot flag. Layout is checked by comparing the world rectangles of the window, the
 * key list and the version text.
 */
using System.Linq;
using System.Numerics;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.UI;

public class SettingsPopupTests
{
    /// <summary>
    /// Frames to run after a screen or popup change, so that the next press or check meets a
    /// settled layout.
    /// </summary>
    private const int SETTLE = 20;

    /// <summary>
    /// The callback runs before the boot, so values it stores are already there when the popup is
    /// built. The world is returned undisposed: the caller must wrap it in a using block, or it
    /// outlives the test.
    /// </summary>
    private static (TestWorld t, SettingsPopup popup) OpenFromTheGear(System.Action<TestWorld>? before = null)
    {
        var t = new TestWorld();
        before?.Invoke(t);
        StartupTests.BootToTitle(t);
        var gear = t.World.Scenes.Find("Settings Button")!;
        t.StepUntil(() => gear.activeInHierarchy, what: "gear");
        t.Step(SETTLE);
        Pointer.Click(t, gear);
        t.Step(SETTLE);
        // Single also proves that one tap on the gear queues one popup, not two.
        var popup = Assert.IsType<SettingsPopup>(Assert.Single(GameService.PopupsManager!.popupQueue));
        return (t, popup);
    }

    [Fact]
    public void TheGearOnTheTitleOpensTheSettingsWithTheDefaults()
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            Assert.Equal(-10f, popup.musicSlider!.value);
            Assert.Equal(-10f, popup.soundsSlider!.value);
            Assert.True(popup.notificationsToggle!.isOn);
            Assert.Equal("Version: test", popup.versionText!.text);
        }
    }

    [Fact]
    public void ShowingTheSettingsTakesTheStoredValues()
    {
        var (t, popup) = OpenFromTheGear(w =>
        {
            w.Settings.SetFloat("MUSIC_VOLUME_KEY", -25f);
            w.Settings.SetFloat("MAIN_SOUNDS_VOLUME_KEY", -80f);
            w.Settings.SetInt("notifications_on", 0);
        });
        using (t)
        {
            Assert.Equal(-25f, popup.musicSlider!.value);
            // The stored -80 is checked against the slider's own minimum: silence must put the
            // handle at the left end, whatever number that end carries.
            Assert.Equal(popup.soundsSlider!.minValue, popup.soundsSlider.value);
            Assert.False(popup.notificationsToggle!.isOn);
        }
    }

    [Theory]
    [InlineData("Music Slider", "MUSIC_VOLUME_KEY")]
    [InlineData("Sounds Slider", "MAIN_SOUNDS_VOLUME_KEY")]
    public void DraggingASliderToItsLeftEndStoresSilenceAndTheMiddleStoresItsValue(string slider, string key)
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            var target = popup.transform.Find(slider)!.gameObject;
            // The centre is taken once, before the drag, and serves again below as the point of
            // the click that sets the middle value.
            var from = Pointer.CentreOf(t, target);
            var rect = target.GetComponent<RectTransform>()!.worldRect;
            Pointer.Down(t, from);
            Pointer.MoveHeld(t, new Vector2(rect.x + rect.width * 0.25f, from.Y));
            // The pointer ends 200 units left of the slider while still held, so the drag must go
            // on outside the rectangle and stop at the left end instead of running past it.
            Pointer.MoveHeld(t, new Vector2(rect.x - 200f, from.Y));
            Pointer.Up(t, new Vector2(rect.x - 200f, from.Y));
            Assert.Equal(-80f, t.Settings.GetFloat(key));
            // Setting and mixer parameter share one key, and both must hold -80: storing the value
            // without applying it would fail here.
            Assert.True(GameService.AudioManager!.mixer.GetFloat(key, out var db));
            Assert.Equal(-80f, db);

            Pointer.Click(t, from);
            // Precision 0 compares whole decibels, which leaves room for the small offset a
            // pointer position can bring.
            Assert.Equal(-20f, t.Settings.GetFloat(key), 0);
            GameService.AudioManager.mixer.GetFloat(key, out db);
            Assert.Equal(-20f, db, 0);
        }
    }

    [Fact]
    public void TheRemindersSwitchFlipsTheStoredSetting()
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            var toggle = popup.notificationsToggle!.gameObject;
            Pointer.Click(t, toggle);
            // The fallback is the opposite of the expected value here and in the check after the
            // second click, so a key that was never written cannot pass for a stored one.
            Assert.Equal(0, t.Settings.GetInt("notifications_on", 1));
            Assert.False(popup.notificationsToggle.isOn);
            Pointer.Click(t, toggle);
            Assert.Equal(1, t.Settings.GetInt("notifications_on", 0));
            Assert.True(popup.notificationsToggle.isOn);
        }
    }

    [Fact]
    public void TheMuteInBackgroundSwitchIsOnByDefaultAndFlipsTheAudioAndTheStoredSetting()
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            var toggle = popup.muteInBackgroundToggle!;
            Assert.True(toggle.isOn);
            Pointer.Click(t, toggle.gameObject);
            Assert.Equal(0, t.Settings.GetInt("mute_in_background", 1));
            // The switch must reach the running AudioManager at once, not only the stored setting.
            Assert.False(GameService.AudioManager!.MuteInBackground);
            Assert.False(toggle.isOn);
            Pointer.Click(t, toggle.gameObject);
            Assert.True(GameService.AudioManager.MuteInBackground);
            Assert.True(toggle.isOn);
        }
    }

    [Fact]
    public void TheBackgroundFrameRateStartsAtFifteenAndStepsRoundTheRatesOnOffer()
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            var button = popup.backgroundFpsButton!;
            var title = button.transform.Find("Title")!.gameObject.GetComponent<Label>()!;
            Assert.Equal("15 fps", title.text);
            // The default 15 is the starting point, so four taps close the circle: 15 to 5, to 60,
            // to 30 and back to 15.
            foreach (var (stored, shown) in new[] { (5, "5 fps"), (60, "60 fps"), (30, "30 fps"), (15, "15 fps") })
            {
                Pointer.Click(t, button.gameObject);
                Assert.Equal(stored, t.Settings.GetInt(Mergelands.Engine.Hosting.FramePacer.BACKGROUND_FPS_KEY));
                Assert.Equal(shown, title.text);
            }
            // A rate written by hand that the window does not offer reads as the default, and the next tap goes on from it.
            t.Settings.SetInt(Mergelands.Engine.Hosting.FramePacer.BACKGROUND_FPS_KEY, 42);
            Assert.Equal(15, popup.BackgroundFps);
            Pointer.Click(t, button.gameObject);
            // The stored 42 was read as 15, and the rate after 15 is 5, so the tap writes 5 over
            // it.
            Assert.Equal(5, t.Settings.GetInt(Mergelands.Engine.Hosting.FramePacer.BACKGROUND_FPS_KEY));
        }
    }

    [Fact]
    public void TheWindowListsTheKeysInsideItsFrame()
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            var frame = popup.transform.Find("Window")!.gameObject.GetComponent<RectTransform>()!.worldRect;
            foreach (var (key, action) in new[] { ("1-5", "Tabs"), ("B", "Buy"), ("Space", "Area spell"), ("M", "Map"), ("Esc", "Back") })
            {
                // Rows are found by node name, built from the key text: "Key Esc" holds the key
                // and "Key Action Esc" its description. Renaming either node breaks the lookup.
                var label = popup.transform.Find("Key Action " + key)!.gameObject.GetComponent<Label>()!;
                Assert.Equal(action, label.text);
                Assert.True(popup.transform.Find("Key " + key)!.gameObject.activeInHierarchy);
            }
            var version = popup.versionText!.GetComponent<RectTransform>()!.worldRect;
            var keys = popup.transform.Find("Key Action Esc")!.gameObject.GetComponent<RectTransform>()!.worldRect;
            // Y grows downwards, so y + height is a bottom edge. The chain runs from the last key
            // row to the version text, to the window frame, to the design height of the screen.
            Assert.True(keys.y + keys.height <= version.y, "the keys end above the version text");
            Assert.True(version.y + version.height <= frame.y + frame.height, "the version text ends inside the window");
            Assert.True(frame.y >= 0f && frame.y + frame.height <= UISystem.DESIGN_HEIGHT, "the window fits the screen");
        }
    }

    [Theory]
    [InlineData("Facebook Button", "https://www.facebook.com/mergelands")]
    [InlineData("Twitter Button", "https://twitter.com/mergelands")]
    public void TheLinkButtonsOpenTheirAddresses(string button, string url)
    {
        var (t, popup) = OpenFromTheGear();
        using (t)
        {
            Pointer.Click(t, popup.transform.Find(button)!.gameObject);
            Assert.Equal(new[] { url }, t.UrlOpener.Opened);
        }
    }

    [Fact]
    public void TheDeveloperButtonShowsOnlyInDeveloperBuildsAndOpensItsPopup()
    {
        // The plain world sits in its own block so that it is disposed before the developer world
        // boots; GameService is reached statically and serves one game at a time.
        using (var plain = new TestWorld())
        {
            StartupTests.BootToTitle(plain);
            Assert.False(plain.World.Scenes.Find("Developer Button")!.activeSelf);
        }
        using var t = new TestWorld();
        // Booted directly because BootToTitle gives a build whose developer button is inactive, as
        // the block above has just checked.
        GameEntry.Boot(t.World, isDevBuild: true, autoPlay: false, showOpening: false);
        try
        {
            t.StepUntil(() => GameService.GameState.isGameCreated);
            t.Step(SETTLE);
            Pointer.Click(t, t.World.Scenes.Find("Developer Button")!);
            t.Step(SETTLE);
            var developer = Assert.IsType<DeveloperPopup>(Assert.Single(GameService.PopupsManager!.popupQueue));

            // The banner button must leave the developer popup open, since the next press looks
            // for a button inside it.
            Pointer.Click(t, developer.transform.Find("Red banner")!.gameObject);
            Assert.True(InfoText.i!.IsShowing);
            Assert.Equal(InfoText.SKIN_RED, InfoText.i.skin);

            Pointer.Click(t, developer.transform.Find("Settings")!.gameObject);
            t.Step(SETTLE);
            // The settings replace the developer popup instead of stacking on it: the old one is
            // destroyed and the queue holds a single entry.
            Assert.True(developer.IsDestroyed);
            Assert.IsType<SettingsPopup>(GameService.PopupsManager.popupQueue.Single());
        }
        finally
        {
            // The flag is static and outlives the world, so it is reset even when an assertion
            // fails; otherwise later tests would run as a developer build.
            GameConfig.isDevBuild = false;
        }
    }
}
