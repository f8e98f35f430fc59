/*
 * Checks how the music follows the window's focus, through the volumes a recording audio device
 * receives. Playing builds the world, starts one track and steps a frame, so a first volume is on
 * record. Each test then changes focus, pause or the stored switch, steps frames and compares the
 * newest recorded volume with the full one read at the start.
 */
using System;
using System.Linq;

using Mergelands.Game.Services;
using Xunit;

namespace Mergelands.Tests.Services;

/// <summary>The game falls silent while its window is in the background, fading the music over half a second.</summary>
public class FocusMuteTests
{
    /// <summary>
    /// The optional action is handed to the world's creation, so a test can store a setting before
    /// the audio manager is read. The caller disposes the returned world.
    /// </summary>
    private static (TestWorld t, AudioManager audio, RecordingAudioBackend device) Playing(Action<TestWorld>? before = null)
    {
        var (t, audio, device) = AudioManagerTests.Create(before);
        // Without shaking the volume stays constant, which lets it be compared with the full
        // volume.
        audio.musicsDict["title"].volumeShaking = 0f;
        audio.PlayMusic("title");
        t.Step();
        return (t, audio, device);
    }

    private static float MusicVolume(RecordingAudioBackend device) => device.MusicCalls.Last(c => c.name == "Music title").volume;

    [Fact]
    public void LosingFocusFadesTheMusicOutOverHalfASecondAndRegainingItFadesItBackIn()
    {
        var (t, audio, device) = Playing();
        using (t)
        {
            var full = MusicVolume(device);
            t.World.IsFocused = false;
            // The fade lasts 30 frames, so 15 leave about half the volume.
            t.Step(15);
            Assert.InRange(MusicVolume(device), full * 0.45f, full * 0.55f);
            t.Step(15);
            Assert.Equal(0f, MusicVolume(device));
            audio.PlayOneShot("tap_button");
            Assert.Equal(0f, device.Plays.Last().volume);

            t.World.IsFocused = true;
            t.Step(15);
            Assert.InRange(MusicVolume(device), full * 0.45f, full * 0.55f);
            t.Step(15);
            Assert.Equal(full, MusicVolume(device), 4);
            Assert.DoesNotContain(device.MusicCalls, c => c.what == "stop");
        }
    }

    [Fact]
    public void WithTheSwitchOffTheGameKeepsPlayingUnfocusedAndTheSwitchIsStored()
    {
        var (t, audio, device) = Playing(w => w.Settings.SetInt(VolumeKeys.MUTE_IN_BACKGROUND, 0));
        using (t)
        {
            Assert.False(audio.MuteInBackground);
            var full = MusicVolume(device);
            t.World.IsFocused = false;
            t.Step(60);
            Assert.Equal(full, MusicVolume(device), 4);

            audio.MuteInBackground = true;
            // The fallback is 0, so a 1 can only come from the store.
            Assert.Equal(1, t.Settings.GetInt(VolumeKeys.MUTE_IN_BACKGROUND, 0));
            t.Step(30);
            Assert.Equal(0f, MusicVolume(device));
        }
    }

    [Fact]
    public void MinimisingStopsTheFramesSoTheMuteIsImmediateAndRestoringFadesBackIn()
    {
        var (t, _, device) = Playing();
        using (t)
        {
            var full = MusicVolume(device);
            t.World.IsFocused = false;
            t.World.SetPaused(true);
            // No frame is stepped after the pause, so SetPaused itself must bring the volume to
            // zero.
            Assert.Equal(0f, MusicVolume(device));
            t.World.SetPaused(false);
            t.World.IsFocused = true;
            t.Step(15);
            Assert.InRange(MusicVolume(device), full * 0.45f, full * 0.55f);
        }
    }
}
