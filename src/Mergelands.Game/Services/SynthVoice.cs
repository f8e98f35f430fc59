using Mergelands.Engine.Core;

namespace Mergelands.Game.Services;

/// <summary>
/// One layer of a sound effect: an oscillator that sweeps from <see cref="frequency"/> to
/// <see cref="endFrequency"/>, shaped by a short attack and a decay curve, optionally stepping through
/// <see cref="notes"/> (semitones above the frequency) and filtered.
/// </summary>
public sealed class SynthVoice
{
    public SynthWave wave = SynthWave.SINE;
    public float frequency = 440f;

    /// <summary>Frequency at the end of the voice; 0 keeps <see cref="frequency"/>.</summary>
    public float endFrequency;

    public float delay;
    public float duration = 0.1f;
    public float attack = 0.004f;

    /// <summary>Exponent of the fall after the attack: 1 is a straight fade, larger dies away faster.</summary>
    public float curve = 2f;

    public float gain = 0.5f;

    /// <summary>Share of the cycle a square wave is high.</summary>
    public float duty = 0.5f;

    /// <summary>Semitone steps of an arpeggio, one every <see cref="noteLength"/> seconds.</summary>
    [ContentRange(-48, 48)]
    public float[]? notes;
    public float noteLength = 0.08f;

    public float vibratoRate;

    /// <summary>Vibrato width in semitones.</summary>
    public float vibratoDepth;

    /// <summary>Cut-offs in Hz of a one-pole low-pass and high-pass filter; 0 for none.</summary>
    public float lowpass;
    public float highpass;
}
