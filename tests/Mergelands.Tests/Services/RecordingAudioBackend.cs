/*
 * Takes the place of a sound device and turns each call into an entry that a test can read back.
 * Sounds and music are both created through Register, whose handle the play, volume and stop calls
 * turn back into a name.
 */
using System.Collections.Generic;

using Mergelands.Engine.Audio;

namespace Mergelands.Tests.Services;

/// <summary>A sound device that only remembers what it was asked to do.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct Play(string name, float volume, float pitch);

    public readonly record struct Call(string what, string name, float volume);

    /// <summary>
    /// The index is the handle. Entries are added and not removed, so a handle stays valid; one
    /// that was not handed out throws on use.
    /// </summary>
    private readonly List<string> names = new();

    public bool IsAvailable => true;

    /// <summary>One-shot plays, in order.</summary>
    public List<Play> Plays { get; } = new();

    /// <summary>Music calls ("play", "volume", "stop"), in order.</summary>
    public List<Call> MusicCalls { get; } = new();

    public List<string> Created { get; } = new();
    public Dictionary<string, int> SampleCounts { get; } = new();
    public int Updates { get; private set; }

    public int CreateSound(string name, float[] samples, int sampleRate) => Register(name, samples);

    public int CreateMusic(string name, float[] samples, int sampleRate) => Register(name, samples);

    public void PlaySound(int sound, float volume, float pitch) => Plays.Add(new Play(names[sound], volume, pitch));

    public void PlayMusic(int music, float volume) => MusicCalls.Add(new Call("play", names[music], volume));

    public void SetMusicVolume(int music, float volume) => MusicCalls.Add(new Call("volume", names[music], volume));

    public void StopMusic(int music) => MusicCalls.Add(new Call("stop", names[music], 0f));

    public void Update() => Updates++;

    public void Dispose()
    {
    }

    /// <summary>
    /// Sounds and music share one count from zero: registering "a" and then "b" returns 0 and 1,
    /// and playing 1 records "b". A repeated name gets a new handle and overwrites its sample
    /// count.
    /// </summary>
    private int Register(string name, float[] samples)
    {
        names.Add(name);
        Created.Add(name);
        SampleCounts[name] = samples.Length;
        return names.Count - 1;
    }
}
