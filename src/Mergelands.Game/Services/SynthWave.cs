namespace Mergelands.Game.Services;

/// <summary>The oscillator shapes the synthesiser knows.</summary>
public enum SynthWave
{
    SINE,
    SQUARE,
    TRIANGLE,
    SAW,
    NOISE,
}
