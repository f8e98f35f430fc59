/*
 * Tests the audio manager through a recording device that notes each sound and music call in place
 * of playing it. Create sets up most tests: it puts the device into an empty world, lets the test
 * store settings, then instantiates the manager from its template. Tests then play by name, step
 * the world to let fades advance, and compare the recorded calls, the mixer values and the
 * sources. Others check the content itself: clip lengths and levels, duplicate names, note
 * frequencies and repeatable synthesis.
 */
using System;
using System.Linq;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Xunit;

namespace Mergelands.Tests.Services;

public class AudioManagerTests
{
    /// <summary>
    /// The linear gain of -10 dB: 10^(-10 / 20) = 10^-0.5, about 0.316.
    /// </summary>
    private static readonly float MinusTenDb = MathF.Pow(10f, -0.5f);

    /// <summary>
    /// Returns an open world that the caller must dispose, hence the using (t) in each test.
    /// </summary>
    internal static (TestWorld t, AudioManager audio, RecordingAudioBackend device) Create(Action<TestWorld>? before = null)
    {
        var t = new TestWorld().WithEmptyScene();
        var device = new RecordingAudioBackend();
        t.World.Services.Audio = device;
        // Runs before the manager exists, because stored volumes are applied when it is created;
        // settings written later would miss that moment.
        before?.Invoke(t);
        var audio = t.World.Instantiate(AudioManagerBuilder.Template).GetComponent<AudioManager>()!;
        return (t, audio, device);
    }

    [Theory]
    [InlineData("tap_button")]
    [InlineData("gate_close")]
    [InlineData("gate_open")]
    [InlineData("open_popup")]
    [InlineData("close_popup")]
    [InlineData("unlock_land")]
    [InlineData("card_start_drag")]
    [InlineData("card_end_drag")]
    [InlineData("battle_enemy_unit_spawn")]
    public void EverySoundTheGameAsksForExistsAndIsAShortAudibleEffect(string name)
    {
        var (t, audio, device) = Create();
        using (t)
        {
            Assert.True(audio.HasSound(name));
            audio.PlayOneShot(name);
            var play = Assert.Single(device.Plays);
            // Popup sounds carry the prefix "Popup Sound " and the rest "Sound ". The replacement
            // brings both to one form, so a single check serves every name.
            Assert.StartsWith("Sound ", play.name.Replace("Popup Sound ", "Sound ", StringComparison.Ordinal), StringComparison.Ordinal);
            var samples = SoundSynth.Render(audio.soundsDict[name].clip!);
            // At 44100 samples a second the range allows 1323 to 66150 samples.
            Assert.InRange(samples.Length / 44100f, 0.03f, 1.5f);
            // The largest absolute sample must pass 0.05, since a clip can have a proper length
            // and still be silent.
            Assert.True(samples.Max(MathF.Abs) > 0.05f, name + " is silent");
            Assert.Empty(t.Log.Warnings);
        }
    }

    [Theory]
    [InlineData("title")]
    [InlineData("battle")]
    [InlineData("intro")]
    public void EveryMusicTrackIsALoopOfAFewToTwentySeconds(string name)
    {
        var (t, audio, _) = Create();
        using (t)
        {
            var clip = audio.musicsDict[name].clip!;
            var samples = SoundSynth.Render(clip);
            // Music is measured with the clip's own sample rate, so the length in seconds stays
            // right if a track uses another rate.
            Assert.InRange(samples.Length / (float)clip.sampleRate, 5f, 20f);
            Assert.True(samples.Max(MathF.Abs) > 0.1f);
            // Samples beyond -1 to 1 would be clipped on output, so the mixed voices of a track
            // have to stay inside that range.
            Assert.True(samples.All(s => s >= -1f && s <= 1f));
        }
    }

    /// <summary>
    /// All four entry points must treat an unknown name alike: one warning with the same text, no
    /// exception and no call to the device.
    /// </summary>
    [Theory]
    [InlineData("PlayOneShot")]
    [InlineData("PlaySound")]
    [InlineData("PlayMusic")]
    [InlineData("StopSound")]
    public void AnUnknownNameIsAWarningAndPlaysNothing(string call)
    {
        var (t, audio, device) = Create();
        using (t)
        {
            switch (call)
            {
                case "PlayOneShot": audio.PlayOneShot("no_such_sound"); break;
                case "PlaySound": audio.PlaySound("no_such_sound", true); break;
                case "PlayMusic": audio.PlayMusic("no_such_sound"); break;
                default: audio.StopSound("no_such_sound"); break;
            }
            // A frame is run before checking, so a play or a repeated warning that came with the
            // next update would be caught too.
            t.Step();
            Assert.Equal(new[] { "AudioManager: Sound not found, no_such_sound" }, t.Log.Warnings);
            Assert.Empty(device.Plays);
            Assert.Empty(device.MusicCalls);
            Assert.Null(audio.currentMusic);
        }
    }

    [Fact]
    public void WithNoStoredValuesBothVolumesAreMinusTenDecibels()
    {
        var (t, audio, device) = Create();
        using (t)
        {
            Assert.True(audio.mixer.GetFloat("MUSIC_VOLUME_KEY", out var music));
            Assert.True(audio.mixer.GetFloat("MAIN_SOUNDS_VOLUME_KEY", out var sounds));
            Assert.Equal(-10f, music);
            Assert.Equal(-10f, sounds);
            // Without the random variation the volume is exactly the track's own volume times the
            // mixer gain, which the check below needs.
            audio.musicsDict["title"].volumeShaking = 0f;
            audio.PlayMusic("title");
            Assert.Equal(audio.musicsDict["title"].volume * MinusTenDb, device.MusicCalls[0].volume, 4);
        }
    }

    /// <summary>
    /// The pairs cover a slightly lowered music volume with muted sounds, and full music with quiet
    /// sounds.
    /// </summary>
    [Theory]
    [InlineData(-3f, -80f)]
    [InlineData(0f, -25f)]
    public void StoredVolumesSetTheMixerWhenTheManagerIsCreated(float music, float sounds)
    {
        var (t, audio, device) = Create(w =>
        {
            w.Settings.SetFloat("MUSIC_VOLUME_KEY", music);
            w.Settings.SetFloat("MAIN_SOUNDS_VOLUME_KEY", sounds);
        });
        using (t)
        {
            audio.mixer.GetFloat("MUSIC_VOLUME_KEY", out var m);
            audio.mixer.GetFloat("MAIN_SOUNDS_VOLUME_KEY", out var s);
            Assert.Equal(music, m);
            Assert.Equal(sounds, s);
            var tap = audio.soundsDict["tap_button"];
            tap.volumeShaking = 0f;
            audio.PlayOneShot("tap_button");
            // -80 dB counts as complete silence, so 0 is expected there and not the tiny gain of
            // 0.0001. At -25 dB the gain is 10^-1.25, about 0.056.
            var expected = sounds <= -80f ? 0f : tap.volume * MathF.Pow(10f, sounds / 20f);
            Assert.Equal(expected, device.Plays[0].volume, 4);
        }
    }

    [Fact]
    public void EveryPlayVariesVolumeAndPitchWithinHalfTheShakingWidth()
    {
        // 0 dB is a gain of 1, so the recorded volumes can be compared with the sound's own volume
        // directly.
        var (t, audio, device) = Create(w => w.Settings.SetFloat("MAIN_SOUNDS_VOLUME_KEY", 0f));
        using (t)
        {
            var tap = audio.soundsDict["tap_button"];
            for (var i = 0; i < 200; i++)
            {
                audio.PlayOneShot("tap_button");
            }
            var volumes = device.Plays.Select(p => p.volume).ToList();
            var pitches = device.Plays.Select(p => p.pitch).ToList();
            // The shaking value is the full width of the spread: 0.2 would allow 0.9 to 1.1 times
            // the base. The 1e-5 leaves room for float rounding.
            Assert.All(volumes, v => Assert.InRange(v, tap.volume * (1f - tap.volumeShaking / 2f) - 1e-5f, tap.volume * (1f + tap.volumeShaking / 2f) + 1e-5f));
            Assert.All(pitches, p => Assert.InRange(p, tap.pitch * (1f - tap.pitchShaking / 2f) - 1e-5f, tap.pitch * (1f + tap.pitchShaking / 2f) + 1e-5f));
            Assert.True(volumes.Distinct().Count() > 50);
            // The range check alone would pass with no variation at all. This one asks for pitches
            // more than 3% off on both sides, which needs a pitchShaking above 0.06.
            Assert.True(pitches.Min() < tap.pitch * 0.97f && pitches.Max() > tap.pitch * 1.03f);
        }
    }

    [Fact]
    public void PlayMusicFadesTheOldTrackOutOverTwoSecondsWhileTheNewOneStarts()
    {
        var (t, audio, device) = Create();
        using (t)
        {
            audio.PlayMusic("title");
            t.Step();
            var start = device.MusicCalls[0].volume;
            // Cleared so that the first recorded call below belongs to the new track.
            device.MusicCalls.Clear();
            audio.PlayMusic("battle");
            // The expected volume is copied from the recorded call, so this compares the kind of
            // call and the track name but leaves the varied volume open.
            Assert.Equal(new RecordingAudioBackend.Call("play", "Music battle", device.MusicCalls[0].volume), device.MusicCalls[0]);
            Assert.Same(audio.musicsDict["battle"], audio.currentMusic);

            // Sixty steps are half of the two-second fade, so the old track should be near half
            // its starting volume and not yet stopped.
            t.Step(60);
            var half = device.MusicCalls.Last(c => c.name == "Music title" && c.what == "volume").volume;
            Assert.InRange(half, start * 0.45f, start * 0.55f);
            Assert.DoesNotContain(new RecordingAudioBackend.Call("stop", "Music title", 0f), device.MusicCalls);

            // Together with the first sixty this makes 122 steps, just past the 120 that two
            // seconds take.
            t.Step(62);
            Assert.Contains(new RecordingAudioBackend.Call("stop", "Music title", 0f), device.MusicCalls);
            Assert.False(audio.musicsDict["title"].source!.isPlaying);
            Assert.True(audio.musicsDict["battle"].source!.isPlaying);
            Assert.DoesNotContain(device.MusicCalls, c => c.name == "Music battle" && c.what == "stop");
        }
    }

    [Fact]
    public void RequestingTheTrackAlreadyPlayingRestartsItAtOnceWithoutAFade()
    {
        var (t, audio, device) = Create();
        using (t)
        {
            audio.PlayMusic("title");
            t.Step(10);
            device.MusicCalls.Clear();
            audio.PlayMusic("title");
            Assert.Equal(new[] { "stop", "play" }, device.MusicCalls.Select(c => c.what));
            // Longer than a whole fade: a fade started by mistake would have added volume or stop
            // calls by now.
            t.Step(150);
            Assert.Equal(new[] { "stop", "play" }, device.MusicCalls.Select(c => c.what));
            Assert.True(audio.musicsDict["title"].source!.isPlaying);
        }
    }

    [Fact]
    public void StopMusicFadesTheCurrentTrackOutAndReplayingItDuringTheFadeBringsItBack()
    {
        var (t, audio, device) = Create();
        using (t)
        {
            audio.PlayMusic("title");
            audio.StopMusic();
            // The current track is cleared at once, although its source plays on until the fade is
            // over.
            Assert.Null(audio.currentMusic);
            t.Step(30);
            Assert.True(audio.musicsDict["title"].source!.isPlaying);
            // Thirty steps in, a quarter of the fade has passed. The replay has to cancel the rest
            // of it.
            audio.PlayMusic("title");
            t.Step(150);
            Assert.True(audio.musicsDict["title"].source!.isPlaying);
            // Replaying the track accounts for one stop, as in a plain restart. A second would
            // mean the old fade ran to its end and cut the new playback off.
            Assert.Equal(1, device.MusicCalls.Count(c => c.what == "stop"));

            audio.StopMusic();
            t.Step(125);
            Assert.False(audio.musicsDict["title"].source!.isPlaying);
        }
    }

    [Fact]
    public void MovingTheMusicVolumeReachesTheTrackThatIsPlaying()
    {
        var (t, audio, device) = Create();
        using (t)
        {
            audio.musicsDict["title"].volumeShaking = 0f;
            audio.PlayMusic("title");
            t.Step();
            // The change is made on the mixer while the track plays. It reaches the device with
            // the next step, as a volume call of 0 and not as a stop.
            audio.mixer.SetFloat("MUSIC_VOLUME_KEY", -80f);
            t.Step();
            Assert.Equal(new RecordingAudioBackend.Call("volume", "Music title", 0f), device.MusicCalls.Last());
        }
    }

    [Fact]
    public void PopupSoundsFollowTheSoundVolumeButNotTheEffectsGroup()
    {
        var (t, audio, device) = Create(w => w.Settings.SetFloat("MAIN_SOUNDS_VOLUME_KEY", 0f));
        using (t)
        {
            // Mutes the effects group alone. Popup sounds are outside it and stay audible, while
            // an ordinary tap is sent with volume 0; both still follow the main sound volume.
            audio.mixer.SetFloat("SOUNDS_VOLUME_KEY", -80f);
            audio.PlayOneShot("open_popup");
            audio.PlayOneShot("tap_button");
            Assert.Equal("Popup Sound open_popup", device.Plays[0].name);
            Assert.True(device.Plays[0].volume > 0f);
            Assert.Equal(0f, device.Plays[1].volume);
        }
    }

    [Fact]
    public void WithoutADeviceNothingIsSynthesisedButTheBookkeepingRuns()
    {
        // Create is not used here because it would install the recording device.
        using var t = new TestWorld().WithEmptyScene();
        var audio = t.World.Instantiate(AudioManagerBuilder.Template).GetComponent<AudioManager>()!;
        audio.PlayMusic("title");
        audio.PlayOneShot("tap_button");
        audio.PlayOneShot("missing");
        t.Step(10);
        Assert.Same(audio.musicsDict["title"], audio.currentMusic);
        Assert.True(audio.musicsDict["title"].source!.isPlaying);
        // Clips are synthesised on demand, so without a device that cost is not paid even though
        // the source counts as playing.
        Assert.False(audio.musicsDict["title"].clip!.IsRendered);
        Assert.False(audio.soundsDict["tap_button"].clip!.IsRendered);
        // The unknown name is still looked up and reported, and nothing else warns.
        Assert.Single(t.Log.Warnings);
    }

    [Fact]
    public void TheManagerFollowsItsStickTarget()
    {
        var (t, audio, _) = Create();
        using (t)
        {
            var target = new GameObject(t.World, "Camera Target");
            target.transform.position = new System.Numerics.Vector3(12f, -3f, 0f);
            audio.StickTargetTransform = target.transform;
            // The position is taken over during an update, so a step is needed after setting the
            // target.
            t.Step();
            Assert.Equal(target.transform.position, audio.transform.position);
        }
    }

    [Fact]
    public void TheTitleMusicStartsWhenTheGameIsCreatedAndTheGateSounds()
    {
        using var t = new TestWorld();
        var device = new RecordingAudioBackend();
        // The device has to be in place before booting, since the title music starts while the
        // game is being created.
        t.World.Services.Audio = device;
        t.Booted();
        t.StepUntil(() => GameService.GameState.isGameCreated, what: "game created");
        Assert.Same(GameService.AudioManager!.musicsDict["title"], GameService.AudioManager.currentMusic);
        Assert.Contains(device.MusicCalls, c => c.what == "play" && c.name == "Music title");
        Assert.Contains(device.Plays, p => p.name == "Sound gate_open");

        Core.StartupTests.PressStart(t);
        t.StepUntil(() => GameService.SceneManager!.CurrentScene?.name == "BattleTutorial" && GameService.SceneManager.isSceneLoaded, what: "land");
        var names = device.Plays.Select(p => p.name).ToList();
        Assert.Contains("Sound tap_button", names);
        Assert.Contains("Sound gate_close", names);
        // The gate may sound more than once, so the last closing is compared: it must come after
        // the tap on the start button.
        Assert.True(names.IndexOf("Sound tap_button") < names.LastIndexOf("Sound gate_close"));
    }

    [Fact]
    public void TwoRecordsWithOneNameAreAContentError()
    {
        var root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergelands-audio-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(root, "logic"));
        try
        {
            // One name stands in both lists. Effects and popup sounds end up in the same
            // soundsDict, so names must be unique across the two and not just within each.
            System.IO.File.WriteAllText(System.IO.Path.Combine(root, "logic", "audio.json"),
                "{ \"sounds\": [ { \"name\": \"a\", \"clip\": {} } ], \"popupSounds\": [ { \"name\": \"a\", \"clip\": {} } ] }");
            var e = Assert.Throws<ContentException>(() => AudioManagerBuilder.Read(root));
            Assert.Contains("'a' is used twice", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            System.IO.Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Pitches count in equal semitones from A4 at 440 Hz: C4 lies nine below, so 440 * 2^(-9/12)
    /// gives 261.63. "H4" is no accepted note name and "-" is no note; both give 0 and no
    /// exception. Values are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("H4", 0f)]
    [InlineData("-", 0f)]
    public void NoteNamesGiveTheirFrequencies(string note, float hz) => Assert.Equal(hz, SoundSynth.NoteFrequency(note), 1);

    /// <summary>
    /// The arrays are compared sample by sample with no tolerance, so any unseeded randomness in
    /// the synthesis would fail here.
    /// </summary>
    [Fact]
    public void SynthesisRepeatsExactly()
    {
        var audio = AudioManagerBuilder.Read(TestWorld.RealContentRoot);
        var a = SoundSynth.Render(audio.musics[0].clip!);
        var b = SoundSynth.Render(audio.musics[0].clip!);
        Assert.Equal(a, b);
    }
}
