namespace Mergelands.Game.Services;

/// <summary>
/// One line of a music loop. <see cref="notes"/> is a row of steps separated by blanks: a note name such as
/// "C4", "F#3" or "Bb5" (several joined with "+" make a chord), "-" holds the note before, "." is a rest and "|"
/// only marks bars. A drum line uses "k" (kick), "s" (snare) and "h" (hat) instead of notes. A line shorter than
/// the longest one repeats.
/// </summary>
public sealed class SynthTrack
{
    public SynthWave wave = SynthWave.SQUARE;
    public float duty = 0.5f;
    public float gain = 0.2f;
    public float attack = 0.005f;

    /// <summary>Time constant in seconds of the fall from full to <see cref="sustain"/>.</summary>
    public float decay = 0.2f;
    public float sustain = 0.6f;

    /// <summary>Fade at the end of every note, in seconds.</summary>
    public float release = 0.03f;

    public float vibratoRate;
    public float vibratoDepth;
    public float lowpass;
    public bool drums;
    public string notes = "";
}
