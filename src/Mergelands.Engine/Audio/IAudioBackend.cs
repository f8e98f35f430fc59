using System;

namespace Mergelands.Engine.Audio;

/// <summary>
/// The sound device. Sounds and music are mono sample buffers made in code; volumes are linear gains (0..1).
/// Without a device every call is a no-op.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>Registers a one-shot sound; returns its handle (or -1 without a device).</summary>
    int CreateSound(string name, float[] samples, int sampleRate);

    /// <summary>Plays a copy of the sound; several copies may overlap.</summary>
    void PlaySound(int sound, float volume, float pitch);

    /// <summary>Registers a looping music track; returns its handle (or -1 without a device).</summary>
    int CreateMusic(string name, float[] samples, int sampleRate);

    void PlayMusic(int music, float volume);

    void SetMusicVolume(int music, float volume);

    void StopMusic(int music);

    /// <summary>Feeds streamed music; called once per frame.</summary>
    void Update();
}
