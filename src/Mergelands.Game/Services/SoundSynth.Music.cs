/*
 * Renders a music clip's written rows into one loop of mono samples. RenderMusic splits each
 * track's row into step tokens, lets the longest row set the loop length, then walks the steps and
 * hands each token to AddDrum or to AddChord, which calls AddNote once per note. A track is drawn
 * into a scratch line, filtered if it has a lowpass, and mixed into the result with its gain; the
 * sum is clamped at the end. One noise generator runs through the whole render by reference, so
 * the order of tracks and steps affects the noise.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Services;

// The music: tracks of chords, notes and drums rendered from their written rows.
public static partial class SoundSynth
{
    private static float[] RenderMusic(AudioClip clip, int rate)
    {
        // At 120 bpm with 4 steps per beat a step lasts 60 / 120 / 4 = 0.125 s. Both divisors are
        // held at 1 or more, so a zero in the clip cannot divide by zero.
        var stepSeconds = 60f / MathF.Max(1f, clip.bpm) / Math.Max(1, clip.stepsPerBeat);
        var rows = new List<string[]>(clip.tracks.Count);
        var steps = 1;
        for (var i = 0; i < clip.tracks.Count; i++)
        {
            var row = Tokens(clip.tracks[i].notes);
            rows.Add(row);
            steps = Math.Max(steps, row.Length);
        }
        // Stays fractional and is rounded only where a step starts: 0.125 s at 22050 Hz is 2756.25
        // samples, and rounding that once would drift further with every step.
        var stepSamples = stepSeconds * rate;
        var total = (int)MathF.Round(steps * stepSamples);
        var buffer = new float[Math.Max(1, total)];
        var line = new float[buffer.Length];
        var noise = new Noise(0x9E3779B9u);
        for (var i = 0; i < clip.tracks.Count; i++)
        {
            var track = clip.tracks[i];
            var row = rows[i];
            // An empty row would make the modulo below divide by zero.
            if (row.Length == 0)
            {
                continue;
            }
            // The scratch line still holds the previous track, which would otherwise be mixed in
            // twice.
            Array.Clear(line);
            for (var step = 0; step < steps; step++)
            {
                // A shorter row repeats until the longest one ends: 16 steps play four times under
                // a row of 64.
                var token = row[step % row.Length];
                // A "-" was already counted into the note it extends, and a "." is a rest.
                if (token == "-" || token == ".")
                {
                    continue;
                }
                // In "C4 - - ." the note is held for 3 steps. The count follows the row as it
                // repeats but stops at the end of the loop.
                var held = 1;
                while (held < steps - step && row[(step + held) % row.Length] == "-")
                {
                    held++;
                }
                var at = (int)MathF.Round(step * stepSamples);
                if (track.drums)
                {
                    // Drum hits have fixed lengths, so the held count does not reach them.
                    AddDrum(line, rate, at, token, ref noise);
                }
                else
                {
                    AddChord(line, rate, at, (int)(held * stepSamples), track, token, ref noise);
                }
            }
            if (track.lowpass > 0f)
            {
                var filter = new OnePole(track.lowpass, rate);
                for (var n = 0; n < line.Length; n++)
                {
                    line[n] = filter.Next(line[n]);
                }
            }
            for (var n = 0; n < buffer.Length; n++)
            {
                buffer[n] += line[n] * track.gain;
            }
        }
        Clamp(buffer);
        return buffer;
    }

    /// <summary>
    /// Plays the notes of a token such as "C4+E4+G4" together. Each gets 1/√count of the level,
    /// about 0.58 for three, so a chord does not grow in step with its number of notes.
    /// </summary>
    private static void AddChord(float[] line, int rate, int at, int length, SynthTrack track, string token, ref Noise noise)
    {
        var parts = token.Split('+');
        var level = 1f / MathF.Sqrt(parts.Length);
        for (var p = 0; p < parts.Length; p++)
        {
            var frequency = NoteFrequency(parts[p]);
            if (frequency <= 0f)
            {
                throw new ContentException("Unknown note '" + parts[p] + "' in a music row.");
            }
            AddNote(line, rate, at, length, track, frequency, level, ref noise);
        }
    }

    private static void AddNote(float[] line, int rate, int at, int length, SynthTrack track, float frequency, float level, ref Noise noise)
    {
        var attackSamples = Math.Max(1, (int)(MathF.Max(0.001f, track.attack) * rate));
        var releaseSamples = Math.Max(1, (int)(MathF.Max(0.004f, track.release) * rate));
        // Per-sample factor that shrinks the part above the sustain level to 1/e, about 37%, after
        // the track's decay time.
        var fall = MathF.Exp(-1f / (MathF.Max(0.001f, track.decay) * rate));
        var decay = 1f;
        var invRate = 1f / rate;
        var phase = 0f;
        var vibratoPhase = 0f;
        var increment = frequency * invRate;
        for (var n = 0; n < length; n++)
        {
            float envelope;
            if (n < attackSamples)
            {
                envelope = n / (float)attackSamples;
            }
            else
            {
                envelope = track.sustain + (1f - track.sustain) * decay;
                decay *= fall;
            }
            // The release lies inside the note's length, not after it. It multiplies the envelope,
            // so even a note cut short during its attack fades out.
            var left = length - n;
            if (left < releaseSamples)
            {
                envelope *= left / (float)releaseSamples;
            }
            if (track.vibratoDepth != 0f)
            {
                phase += increment * (1f + track.vibratoDepth * SEMITONE_SLOPE * Sine(vibratoPhase));
                vibratoPhase += track.vibratoRate * invRate;
                if (vibratoPhase >= 1f)
                {
                    vibratoPhase -= 1f;
                }
            }
            else
            {
                phase += increment;
            }
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            // Notes wrap round the end of the loop so the seam is seamless.
            var index = at + n;
            // One subtraction is enough: the held count ends with the loop, so a note can pass the
            // end only by rounding.
            if (index >= line.Length)
            {
                index -= line.Length;
            }
            line[index] += Oscillator(track.wave, phase, track.duty, ref noise) * envelope * level;
        }
    }

    /// <summary>
    /// Adds one hit of fixed length, faded by the square of the time left, so halfway through it is
    /// at a quarter.
    /// </summary>
    private static void AddDrum(float[] line, int rate, int at, string token, ref Noise noise)
    {
        float seconds;
        switch (token)
        {
            case "k":
                seconds = 0.16f;
                break;
            case "s":
                seconds = 0.14f;
                break;
            case "h":
                seconds = 0.04f;
                break;
            default:
                throw new ContentException("Unknown drum '" + token + "' in a music row (use k, s or h).");
        }
        var length = (int)(seconds * rate);
        var phase = 0f;
        var high = new OnePole(6000f, rate);
        var low = new OnePole(3500f, rate);
        var kickFall = MathF.Exp(-30f / rate);
        var snareFall = MathF.Exp(-40f / rate);
        var glide = 1f;
        for (var n = 0; n < length; n++)
        {
            var fall = 1f - n / (float)length;
            float s;
            if (token == "k")
            {
                // The pitch falls from 155 Hz towards 45 Hz as glide decays from 1.
                phase += (45f + 110f * glide) / rate;
                if (phase >= 1f)
            {
                phase -= 1f;
            }
                glide *= kickFall;
                s = Sine(phase) * fall * fall * 1.2f;
            }
            else if (token == "s")
            {
                phase += 190f / rate;
                if (phase >= 1f)
            {
                phase -= 1f;
            }
                // Here glide fades the level of the 190 Hz tone and leaves its pitch alone.
                var body = Sine(phase) * glide * 0.5f;
                glide *= snareFall;
                s = (low.Next(noise.Next()) * 0.8f + body) * fall * fall;
            }
            else
            {
                var white = noise.Next();
                // Subtracting the low-passed noise leaves the part above roughly 6000 Hz.
                s = (white - high.Next(white)) * fall * fall * 0.5f;
            }
            // A hit on the last step rings on into the start of the loop. The modulo also copes
            // with a hit longer than the whole loop.
            line[(at + n) % line.Length] += s;
        }
    }

    /// <summary>
    /// Drops "|" so that bar lines take no step: "C4 - | E4 ." is four steps.
    /// </summary>
    private static string[] Tokens(string row)
    {
        var all = row.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var kept = new List<string>(all.Length);
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i] != "|")
            {
                kept.Add(all[i]);
            }
        }
        return kept.ToArray();
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Bb2"; 0 when it is not a note.</summary>
    public static float NoteFrequency(string note)
    {
        if (note.Length < 2)
        {
            return 0f;
        }
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        // Tested before the accidental is applied, because a flat may take C to -1: "Cb4" is valid
        // and gives the same pitch as "B3".
        if (semitone < 0)
        {
            return 0f;
        }
        var i = 1;
        if (note[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (note[i] == 'b')
        {
            semitone--;
            i++;
        }
        // Whatever follows the accidental must be a whole number. It may be negative, as in "C-1",
        // but "C#" alone fails and returns 0.
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            return 0f;
        }
        // "A4" gives 12 * 5 + 9 = 69, the 440 Hz reference; "C#5" gives 73, four semitones higher,
        // about 554 Hz.
        var midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
