using System.Collections.Generic;
using System.Text.Json.Serialization;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Game.Core;

namespace Mergelands.Game.Services;

/// <summary>
/// Plays the game's sounds and music by name through a small mixer: music, sounds and popup sounds under a
/// master group, with the music and sound volumes taken from the player's settings. Every play varies the
/// record's volume and pitch a little. Without a sound device every call still does its bookkeeping and warnings
/// but nothing is synthesised or sent.
/// </summary>
public sealed class AudioManager : BrennBehaviour
{
    public const string NOT_FOUND_WARNING = "AudioManager: Sound not found, ";
    public const float MUSIC_FADE_SECONDS = 2f;

    /// <summary>How long the game takes to fall silent when its window loses focus, and to come back.</summary>
    public const float FOCUS_FADE_SECONDS = 0.5f;

    public List<Sound> sounds = new();
    public List<Sound> popupSounds = new();
    public List<Music> musics = new();

    [JsonIgnore]
    public Dictionary<string, Sound> soundsDict = new(System.StringComparer.Ordinal);

    [JsonIgnore]
    public Dictionary<string, Music> musicsDict = new(System.StringComparer.Ordinal);

    [JsonIgnore]
    public Music? currentMusic;

    [JsonIgnore]
    public AudioMixer mixer = new();

    [JsonIgnore]
    public AudioMixerGroup? masterMixer;

    [JsonIgnore]
    public AudioMixerGroup? musicMixer;

    /// <summary>Parent of the sound and popup groups; the sound volume setting drives it.</summary>
    [JsonIgnore]
    public AudioMixerGroup? mainSoundsMixer;

    [JsonIgnore]
    public AudioMixerGroup? soundMixer;

    [JsonIgnore]
    public AudioMixerGroup? popupMixer;

    /// <summary>Set by the land camera; the manager follows it every frame.</summary>
    [JsonIgnore]
    public Transform? StickTargetTransform;

    // Players that can run as streams, so their volume follows fades and the mixer.
    private readonly List<AudioPlayer> streams = new();
    private IAudioBackend backend = new NullAudioBackend();

    /// <summary>Whether the game falls silent while its window is not focused (the settings switch).</summary>
    public bool MuteInBackground
    {
        get => muteInBackground;
        set
        {
            muteInBackground = value;
            World.Services.Settings.SetInt(VolumeKeys.MUTE_IN_BACKGROUND, value ? 1 : 0);
        }
    }

    private bool muteInBackground = true;

    protected override void Awake()
    {
        backend = World.Services.Audio;
        masterMixer = mixer.CreateGroup("Master", null);
        musicMixer = mixer.CreateGroup("Music", masterMixer);
        mainSoundsMixer = mixer.CreateGroup("Main Sounds", masterMixer);
        soundMixer = mixer.CreateGroup("Sounds", mainSoundsMixer);
        popupMixer = mixer.CreateGroup("Popup Sounds", mainSoundsMixer);
        mixer.Expose(VolumeKeys.MUSIC, musicMixer);
        mixer.Expose(VolumeKeys.MAIN_SOUNDS, mainSoundsMixer);
        mixer.Expose(VolumeKeys.SOUNDS, soundMixer);

        AddPlayers(sounds, "Sound ", soundMixer);
        AddPlayers(popupSounds, "Popup Sound ", popupMixer);
        for (var i = 0; i < musics.Count; i++)
        {
            var music = musics[i];
            music.source = new AudioPlayer("Music " + music.name, music.clip, musicMixer, backend);
            streams.Add(music.source);
            musicsDict.Add(music.name, music);
        }

        var settings = World.Services.Settings;
        StoredVolumes.Mend(settings, World.Log);
        mixer.SetFloat(VolumeKeys.MUSIC, settings.GetFloat(VolumeKeys.MUSIC, VolumeKeys.DEFAULT_VOLUME));
        mixer.SetFloat(VolumeKeys.MAIN_SOUNDS, settings.GetFloat(VolumeKeys.MAIN_SOUNDS, VolumeKeys.DEFAULT_VOLUME));
        muteInBackground = settings.GetInt(VolumeKeys.MUTE_IN_BACKGROUND, 1) != 0;
    }

    /// <summary>
    /// Going to the background the world stops stepping at once, so no fade could run: a muting game is silent from
    /// that frame. Coming back, the frames fade it in.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && muteInBackground && masterMixer != null)
        {
            masterMixer.fade = 0f;
            RefreshStreams();
        }
    }

    // Real time, whatever the game's time scale: the window's focus is the player's, not the game's.
    private void FadeWithFocus()
    {
        if (masterMixer == null)
        {
            return;
        }
        var target = muteInBackground && !World.IsFocused ? 0f : 1f;
        var step = World.Time.unscaledDeltaTime / FOCUS_FADE_SECONDS;
        var fade = masterMixer.fade;
        masterMixer.fade = fade < target ? System.MathF.Min(target, fade + step) : System.MathF.Max(target, fade - step);
    }

    private void RefreshStreams()
    {
        for (var i = 0; i < streams.Count; i++)
        {
            streams[i].Refresh();
        }
    }

    private void AddPlayers(List<Sound> list, string prefix, AudioMixerGroup group)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var sound = list[i];
            sound.source = new AudioPlayer(prefix + sound.name, sound.clip, group, backend);
            streams.Add(sound.source);
            soundsDict.Add(sound.name, sound);
        }
    }

    /// <summary>Plays the sound once, over whatever its player is playing.</summary>
    public void PlayOneShot(string name)
    {
        if (!TryGetSound(name, out var sound))
        {
            return;
        }
        sound.source!.PlayOneShot(Vary(sound.volume, sound.volumeShaking), Vary(sound.pitch, sound.pitchShaking));
    }

    /// <summary>(Re)starts the sound's player, looping or once.</summary>
    public void PlaySound(string name, bool loop)
    {
        if (TryGetSound(name, out var sound))
        {
            Play(sound, loop);
        }
    }

    /// <summary>Stops a sound started looping.</summary>
    public void StopSound(string name)
    {
        if (TryGetSound(name, out var sound))
        {
            sound.source!.Stop();
        }
    }

    /// <summary>
    /// Plays the track looping. The track already playing is restarted at once; any other playing track fades
    /// out over two seconds meanwhile.
    /// </summary>
    // A music asked for while the logo and its sound are up starts once the logo has gone.
    private string? musicWaiting;

    public void PlayMusic(string name)
    {
        if (GameService.GameState.isLogoShowing)
        {
            musicWaiting = name;
            return;
        }
        musicWaiting = null;
        if (!musicsDict.TryGetValue(name, out var music))
        {
            Warn(name);
            return;
        }
        if (currentMusic != null)
        {
            if (currentMusic == music)
            {
                music.source!.Stop();
            }
            else
            {
                FadeOut(currentMusic.source!);
            }
        }
        Play(music, true);
        currentMusic = music;
    }

    /// <summary>Fades the current track out, if there is one.</summary>
    public void StopMusic()
    {
        musicWaiting = null;
        if (currentMusic == null)
        {
            return;
        }
        FadeOut(currentMusic.source!);
        currentMusic = null;
    }

    public bool HasSound(string name) => soundsDict.ContainsKey(name);

    public bool HasMusic(string name) => musicsDict.ContainsKey(name);

    protected override void Update()
    {
        if (musicWaiting != null && !GameService.GameState.isLogoShowing)
        {
            PlayMusic(musicWaiting);
        }
        if (StickTargetTransform != null)
        {
            transform.position = StickTargetTransform.position;
        }
        FadeWithFocus();
        RefreshStreams();
        if (backend.IsAvailable)
        {
            backend.Update();
        }
    }

    private void Play(AudioRecord record, bool loop)
    {
        var source = record.source!;
        source.volume = Vary(record.volume, record.volumeShaking);
        source.pitch = Vary(record.pitch, record.pitchShaking);
        source.loop = loop;
        source.Play();
    }

    private void FadeOut(AudioPlayer source)
    {
        if (!source.isPlaying || source.fade != null)
        {
            return;
        }
        // Audio fades in real time, whatever the game's time scale.
        source.fade = World.Tweens.Float(source.volume, 0f, MUSIC_FADE_SECONDS, v => source.volume = v)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetOwner(this)
            .OnComplete(() =>
            {
                source.fade = null;
                source.Stop();
            });
    }

    private float Vary(float value, float shaking)
    {
        var half = shaking / 2f;
        return value * (1f + World.Random.Range(-half, half));
    }

    private bool TryGetSound(string name, out Sound sound)
    {
        if (soundsDict.TryGetValue(name, out sound!))
        {
            return true;
        }
        Warn(name);
        return false;
    }

    private void Warn(string name) => World.Log.Warning(NOT_FOUND_WARNING + name);
}
