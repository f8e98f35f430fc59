using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace Mergelands.Game.Services;

/// <summary>
/// How a clip sounds: either the layered voices of an effect, or the tracks of a music loop at a tempo. The
/// samples are synthesised the first time they are needed and then kept.
/// </summary>
public sealed class AudioClip
{
    public const int DEFAULT_SAMPLE_RATE = 44100;

    private float[]? samples;

    public int sampleRate = DEFAULT_SAMPLE_RATE;
    public List<SynthVoice> voices = new();

    /// <summary>Beats per minute of a music loop.</summary>
    public float bpm = 120f;

    /// <summary>Steps of the note rows per beat (2: each step is an eighth note).</summary>
    public int stepsPerBeat = 2;

    public List<SynthTrack> tracks = new();

    [JsonIgnore]
    public bool IsMusic => tracks.Count > 0;

    [JsonIgnore]
    public bool IsRendered => samples != null;

    /// <summary>The mono samples, synthesised on first use.</summary>
    public float[] GetSamples() => samples ??= SoundSynth.Render(this);

    /// <summary>Drops the samples once the device holds its own copy.</summary>
    public void ReleaseSamples() => samples = null;
}
