using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// raylib's audio device. A sound is loaded once from its samples and played through a small ring of aliases,
/// so copies overlap, each with its own volume and pitch. Music is a looping stream fed from native memory
/// in <see cref="Update"/>. Without a device (none present, or it failed to start) it warns once and does nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one sound that can play at the same time.</summary>
    public const int VOICES_PER_SOUND = 4;

    /// <summary>
    /// Frames per stream buffer (raylib keeps two). Each refill must fill a whole buffer or raylib pads it with
    /// silence, and raylib widens buffers smaller than the device's period; this is well above any usual period.
    /// </summary>
    public const int MUSIC_CHUNK_FRAMES = 8192;

    private readonly ILog log;
    private readonly List<SoundEntry> sounds = new();
    private readonly List<MusicEntry> musics = new();
    private bool disposed;

    public RaylibAudioBackend(ILog log)
    {
        this.log = log;
        // Without a sound card the ALSA library prints a screenful of its own errors; the one warning below says it.
        using (StandardErrorSilence.Begin())
        {
            InitAudioDevice();
        }
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Warning("No audio device is available; the game runs without sound.");
        }
    }

    public bool IsAvailable { get; private set; }

    public int CreateSound(string name, float[] samples, int sampleRate)
    {
        if (!IsAvailable || samples == null || samples.Length == 0 || sampleRate <= 0)
        {
            return -1;
        }
        var data = ToPcm16(samples);
        Sound sound;
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = LoadSoundFromWave(wave);
        }
        finally
        {
            // raylib converts the wave into a buffer of its own; ours is not read again.
            NativeMemory.Free(data);
        }
        if (!IsSoundValid(sound))
        {
            log.Warning("Sound '" + name + "' could not be loaded.");
            return -1;
        }
        var voices = new Sound[VOICES_PER_SOUND];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++)
        {
            voices[i] = LoadSoundAlias(sound);
        }
        sounds.Add(new SoundEntry(voices));
        return sounds.Count - 1;
    }

    public void PlaySound(int sound, float volume, float pitch)
    {
        if (!IsAvailable || (uint)sound >= (uint)sounds.Count)
        {
            return;
        }
        var entry = sounds[sound];
        // A free voice if there is one, else the one started longest ago.
        var voice = entry.next;
        for (var i = 0; i < entry.voices.Length; i++)
        {
            var candidate = (entry.next + i) % entry.voices.Length;
            if (!IsSoundPlaying(entry.voices[candidate]))
            {
                voice = candidate;
                break;
            }
        }
        entry.next = (voice + 1) % entry.voices.Length;
        var s = entry.voices[voice];
        StopSound(s);
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(s, Math.Max(0.05f, pitch));
        Raylib_cs.Raylib.PlaySound(s);
    }

    public int CreateMusic(string name, float[] samples, int sampleRate)
    {
        if (!IsAvailable || samples == null || samples.Length == 0 || sampleRate <= 0)
        {
            return -1;
        }
        SetAudioStreamBufferSizeDefault(MUSIC_CHUNK_FRAMES);
        var stream = LoadAudioStream((uint)sampleRate, 16, 1);
        if (!IsAudioStreamValid(stream))
        {
            log.Warning("Music '" + name + "' could not be loaded.");
            return -1;
        }
        // The stream is fed from this buffer every frame, so it lives as long as the music.
        var data = ToPcm16(samples);
        var chunk = (short*)NativeMemory.Alloc((nuint)MUSIC_CHUNK_FRAMES, sizeof(short));
        musics.Add(new MusicEntry(stream, data, samples.Length, chunk));
        return musics.Count - 1;
    }

    public void PlayMusic(int music, float volume)
    {
        if (!IsAvailable || (uint)music >= (uint)musics.Count)
        {
            return;
        }
        var m = musics[music];
        SetAudioStreamVolume(m.stream, Math.Clamp(volume, 0f, 1f));
        if (m.playing)
        {
            return;
        }
        m.position = 0;
        m.playing = true;
        Feed(m);
        PlayAudioStream(m.stream);
    }

    public void SetMusicVolume(int music, float volume)
    {
        if (!IsAvailable || (uint)music >= (uint)musics.Count)
        {
            return;
        }
        SetAudioStreamVolume(musics[music].stream, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic(int music)
    {
        if (!IsAvailable || (uint)music >= (uint)musics.Count)
        {
            return;
        }
        var m = musics[music];
        if (m.playing)
        {
            m.playing = false;
            StopAudioStream(m.stream);
        }
    }

    public void Update()
    {
        if (!IsAvailable)
        {
            return;
        }
        for (var i = 0; i < musics.Count; i++)
        {
            var m = musics[i];
            if (m.playing)
            {
                Feed(m);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (IsAvailable)
        {
            for (var i = 0; i < sounds.Count; i++)
            {
                var voices = sounds[i].voices;
                for (var v = voices.Length - 1; v >= 1; v--)
                {
                    StopSound(voices[v]);
                    UnloadSoundAlias(voices[v]);
                }
                StopSound(voices[0]);
                UnloadSound(voices[0]);
            }
            for (var i = 0; i < musics.Count; i++)
            {
                StopAudioStream(musics[i].stream);
                UnloadAudioStream(musics[i].stream);
            }
        }
        for (var i = 0; i < musics.Count; i++)
        {
            NativeMemory.Free(musics[i].data);
            NativeMemory.Free(musics[i].chunk);
        }
        sounds.Clear();
        musics.Clear();
        if (IsAvailable)
        {
            CloseAudioDevice();
            IsAvailable = false;
        }
    }

    // Refills whichever of the stream's two buffers has been played, wrapping round the track to loop it.
    private static void Feed(MusicEntry m)
    {
        for (var guard = 0; guard < 2 && IsAudioStreamProcessed(m.stream); guard++)
        {
            if (m.frames - m.position >= MUSIC_CHUNK_FRAMES)
            {
                UpdateAudioStream(m.stream, m.data + m.position, MUSIC_CHUNK_FRAMES);
                m.position = (m.position + MUSIC_CHUNK_FRAMES) % m.frames;
                continue;
            }
            var filled = 0;
            while (filled < MUSIC_CHUNK_FRAMES)
            {
                var take = Math.Min(MUSIC_CHUNK_FRAMES - filled, m.frames - m.position);
                new ReadOnlySpan<short>(m.data + m.position, take).CopyTo(new Span<short>(m.chunk + filled, take));
                filled += take;
                m.position = (m.position + take) % m.frames;
            }
            UpdateAudioStream(m.stream, m.chunk, MUSIC_CHUNK_FRAMES);
        }
    }

    private static short* ToPcm16(float[] samples)
    {
        var data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            data[i] = (short)(float.IsNaN(v) ? 0 : Math.Clamp(v, -1f, 1f) * 32767f);
        }
        return data;
    }

    private sealed class SoundEntry
    {
        public readonly Sound[] voices;
        public int next;

        public SoundEntry(Sound[] voices)
        {
            this.voices = voices;
        }
    }

    private sealed class MusicEntry
    {
        public readonly AudioStream stream;
        public readonly short* data;
        public readonly int frames;
        public readonly short* chunk;
        public int position;
        public bool playing;

        public MusicEntry(AudioStream stream, short* data, int frames, short* chunk)
        {
            this.stream = stream;
            this.data = data;
            this.frames = frames;
            this.chunk = chunk;
        }
    }
}
