/*
 * Renders a clip to samples between -1 and 1, sending music to RenderMusic and everything else to
 * RenderEffect. An effect is a sum of voices: RenderEffect sizes the buffer to the latest voice
 * end, and AddVoice adds each voice with its own pitch sweep, note steps, vibrato, filters and
 * envelope. The oscillator, sine table, noise and filter helpers here serve the music as well.
 * Noise and filters are structs that change as they run, so a copy would repeat values; the noise
 * is therefore passed by reference. Its seeds are constants, which keeps the output repeatable.
 */
using System;
using System.Runtime.CompilerServices;


namespace Mergelands.Game.Services;

/// <summary>
/// Turns clip descriptions into mono samples: layered, swept and filtered oscillators for effects, and note rows
/// for looping chiptune music with a bass line and drums. Deterministic: the same clip always gives the same
/// samples.
/// </summary>
public static partial class SoundSynth
{
    private const float TWO_PI = MathF.PI * 2f;

    /// <summary>Silence added after the last voice so the device never cuts a tail.</summary>
    private const float TAIL_SECONDS = 0.02f;

    /// <summary>
    /// Must be a power of two, because AddVoice finds block starts with a bit mask.
    /// </summary>
    private const int ENVELOPE_BLOCK = 16;
    private const int SINE_SIZE = 4096;

    /// <summary>Frequency change per semitone near zero (ln 2 / 12): vibrato is small enough to stay linear.</summary>
    private const float SEMITONE_SLOPE = 0.05776227f;

    private static readonly float[] SineTable = BuildSineTable();

    public static float[] Render(AudioClip clip)
    {
        // The floor also keeps a zero rate out of the divisions further down.
        var rate = Math.Max(8000, clip.sampleRate);
        return clip.IsMusic ? RenderMusic(clip, rate) : RenderEffect(clip, rate);
    }

    private static float[] RenderEffect(AudioClip clip, int rate)
    {
        var seconds = 0f;
        for (var i = 0; i < clip.voices.Count; i++)
        {
            seconds = MathF.Max(seconds, clip.voices[i].delay + clip.voices[i].duration);
        }
        // A voice with delay 0.1 and duration 0.3 needs 0.42 s with the tail, 18522 samples at
        // 44100 Hz. A clip without voices becomes just the silent tail.
        var buffer = new float[Math.Max(1, (int)((seconds + TAIL_SECONDS) * rate))];
        var noise = new Noise(0x2545F491u);
        for (var i = 0; i < clip.voices.Count; i++)
        {
            AddVoice(buffer, rate, clip.voices[i], ref noise);
        }
        Clamp(buffer);
        return buffer;
    }

    private static void AddVoice(float[] buffer, int rate, SynthVoice v, ref Noise noise)
    {
        var start = (int)(v.delay * rate);
        var length = Math.Min((int)(v.duration * rate), buffer.Length - start);
        if (length <= 0)
        {
            return;
        }
        // An end frequency of zero or less means no sweep.
        var endFrequency = v.endFrequency > 0f ? v.endFrequency : v.frequency;
        var attack = MathF.Max(0.0005f, v.attack);
        // Staying above the attack keeps the decay span in VoiceEnvelope from being zero.
        var duration = MathF.Max(attack + 0.001f, v.duration);
        var curve = MathF.Max(0.05f, v.curve);
        // The sweep is exponential: one multiplication per sample instead of a power.
        var sweep = MathF.Pow(endFrequency / MathF.Max(1f, v.frequency), 1f / (duration * rate));
        var frequency = v.frequency;
        var phase = 0f;
        var vibratoPhase = 0f;
        var low = new OnePole(v.lowpass, rate);
        var high = new OnePole(v.highpass, rate);
        // No note has index -1, so the first sample always works out its ratio.
        var step = -1;
        var noteRatio = 1f;
        var invRate = 1f / rate;
        var envelope = 0f;
        var envelopeStep = 0f;
        for (var n = 0; n < length; n++)
        {
            if ((n & (ENVELOPE_BLOCK - 1)) == 0)
            {
                // The decay curve is exact every few samples and straight in between.
                envelope = VoiceEnvelope(n * invRate, attack, duration, curve);
                envelopeStep = (VoiceEnvelope((n + ENVELOPE_BLOCK) * invRate, attack, duration, curve) - envelope) / ENVELOPE_BLOCK;
            }
            // The sweep advances on its own variable; notes and vibrato bend only this sample's
            // copy, so they do not build up.
            var f = frequency;
            frequency *= sweep;
            if (v.notes is { Length: > 0 })
            {
                // With a note length of 0.1 s, the sample at 0.25 s uses index 2. Past the end of
                // the list the last note stays.
                var s = Math.Min(v.notes.Length - 1, (int)(n * invRate / MathF.Max(0.001f, v.noteLength)));
                if (s != step)
                {
                    step = s;
                    noteRatio = Semitones(v.notes[s]);
                }
                f *= noteRatio;
            }
            if (v.vibratoDepth != 0f)
            {
                f *= 1f + v.vibratoDepth * SEMITONE_SLOPE * Sine(vibratoPhase);
                vibratoPhase += v.vibratoRate * invRate;
                if (vibratoPhase >= 1f)
                {
                    vibratoPhase -= 1f;
                }
            }
            phase += f * invRate;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            var sample = Oscillator(v.wave, phase, v.duty, ref noise);
            if (v.lowpass > 0f)
            {
                sample = low.Next(sample);
            }
            // The check is needed: with a cutoff of 0 the filter passes its input unchanged, and
            // subtracting that would silence the voice.
            if (v.highpass > 0f)
            {
                sample -= high.Next(sample);
            }
            buffer[start + n] += sample * envelope * v.gain;
            envelope += envelopeStep;
        }
    }

    /// <summary>
    /// Rises in a straight line to 1 during the attack, then falls to 0 at the duration. Halfway
    /// down, a curve of 1 gives 0.5 and a curve of 2 gives 0.25; times past the end give 0.
    /// </summary>
    private static float VoiceEnvelope(float t, float attack, float duration, float curve)
    {
        if (t < attack)
        {
            return t / attack;
        }
        var x = Math.Clamp((t - attack) / (duration - attack), 0f, 1f);
        return MathF.Pow(1f - x, curve);
    }

    /// <summary>
    /// One sample of the wave at a phase in [0, 1). Square and saw peak at 0.6, sine and triangle
    /// at 1. The noise generator advances only for the noise wave, so tonal voices do not disturb
    /// its sequence.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillator(SynthWave wave, float phase, float duty, ref Noise noise) => wave switch
    {
        SynthWave.SINE => Sine(phase),
        SynthWave.SQUARE => phase < Math.Clamp(duty, 0.05f, 0.95f) ? 0.6f : -0.6f,
        SynthWave.TRIANGLE => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        SynthWave.SAW => (2f * phase - 1f) * 0.6f,
        _ => noise.Next(),
    };

    /// <summary>
    /// Frequency ratio of an offset: 12 doubles, -12 halves, 0 leaves the pitch alone.
    /// </summary>
    private static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);

    /// <summary>sin(2π·phase) for a phase in [0, 1), from a table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float phase)
    {
        var x = phase * SINE_SIZE;
        var i = (int)x;
        var frac = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    private static float[] BuildSineTable()
    {
        // Sine also reads the entry after the one it lands on. The two extra entries keep that
        // read inside the table, even if a phase rounds up to 1.
        var table = new float[SINE_SIZE + 2];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = MathF.Sin(TWO_PI * i / SINE_SIZE);
        }
        return table;
    }

    /// <summary>
    /// Overlapping voices or tracks can add up past full scale. Peaks are cut rather than the whole
    /// clip scaled, so quieter parts keep their level.
    /// </summary>
    private static void Clamp(float[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
    }

    private struct Noise
    {
        private uint state;

        public Noise(uint seed)
        {
            // A zero state would stay zero through every shift and xor.
            state = seed == 0 ? 1u : seed;
        }

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The top 24 bits fit a float exactly; divided by 2^23 and lowered by 1 they span -1
            // up to just below 1.
            return (state >> 8) / 8388608f - 1f;
        }
    }

    /// <summary>
    /// A low-pass filter that moves its output a fixed share of the way to each input. It remembers
    /// the last output, so each voice or track line needs its own.
    /// </summary>
    private struct OnePole
    {
        private readonly float a;
        private float y;

        public OnePole(float cutoff, int rate)
        {
            // A cutoff of 6000 Hz at 44100 Hz gives about 0.57; a lower cutoff gives a smaller
            // share and a duller sound.
            a = cutoff > 0f ? 1f - MathF.Exp(-TWO_PI * cutoff / rate) : 1f;
            y = 0f;
        }

        public float Next(float x)
        {
            y += a * (x - y);
            return y;
        }
    }
}
