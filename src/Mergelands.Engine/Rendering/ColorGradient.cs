using System;

namespace Mergelands.Engine.Rendering;

/// <summary>
/// Colour and alpha keys over a normalised time, evaluated separately and combined, as particle colour over
/// lifetime uses them. Keys live in fixed arrays so changing them allocates nothing.
/// </summary>
public sealed class ColorGradient
{
    public const int MAX_KEYS = 8;

    private readonly Color[] colors = new Color[MAX_KEYS];
    private readonly float[] colorTimes = new float[MAX_KEYS];
    private readonly float[] alphas = new float[MAX_KEYS];
    private readonly float[] alphaTimes = new float[MAX_KEYS];

    public int colorKeyCount { get; private set; }
    public int alphaKeyCount { get; private set; }

    public void Clear()
    {
        colorKeyCount = 0;
        alphaKeyCount = 0;
    }

    /// <summary>Adds a colour key (its alpha is ignored); keys stay sorted by time.</summary>
    public ColorGradient AddColorKey(Color color, float time)
    {
        if (colorKeyCount == MAX_KEYS)
        {
            throw new InvalidOperationException("A gradient holds at most " + MAX_KEYS + " colour keys.");
        }
        var i = colorKeyCount++;
        for (; i > 0 && colorTimes[i - 1] > time; i--)
        {
            colors[i] = colors[i - 1];
            colorTimes[i] = colorTimes[i - 1];
        }
        colors[i] = color;
        colorTimes[i] = time;
        return this;
    }

    public ColorGradient AddAlphaKey(float alpha, float time)
    {
        if (alphaKeyCount == MAX_KEYS)
        {
            throw new InvalidOperationException("A gradient holds at most " + MAX_KEYS + " alpha keys.");
        }
        var i = alphaKeyCount++;
        for (; i > 0 && alphaTimes[i - 1] > time; i--)
        {
            alphas[i] = alphas[i - 1];
            alphaTimes[i] = alphaTimes[i - 1];
        }
        alphas[i] = alpha;
        alphaTimes[i] = time;
        return this;
    }

    public Color GetColorKey(int index, out float time)
    {
        time = colorTimes[index];
        return colors[index];
    }

    public float GetAlphaKey(int index, out float time)
    {
        time = alphaTimes[index];
        return alphas[index];
    }

    /// <summary>The colour at <paramref name="t"/>: white and opaque where there are no keys.</summary>
    public Color Evaluate(float t)
    {
        var c = Color.White;
        if (colorKeyCount > 0)
        {
            var i = Bracket(colorTimes, colorKeyCount, t, out var f);
            c = f <= 0f ? colors[i] : Color.Lerp(colors[i], colors[i + 1], f);
        }
        var a = 1f;
        if (alphaKeyCount > 0)
        {
            var i = Bracket(alphaTimes, alphaKeyCount, t, out var f);
            a = f <= 0f ? alphas[i] : alphas[i] + (alphas[i + 1] - alphas[i]) * f;
        }
        return c.WithAlpha(a);
    }

    // The key at or before t, and how far t lies towards the next one.
    private static int Bracket(float[] times, int count, float t, out float fraction)
    {
        fraction = 0f;
        if (t <= times[0])
        {
            return 0;
        }
        for (var i = 0; i < count - 1; i++)
        {
            if (t < times[i + 1])
            {
                var span = times[i + 1] - times[i];
                fraction = span <= 0f ? 1f : (t - times[i]) / span;
                return i;
            }
        }
        return count - 1;
    }
}
