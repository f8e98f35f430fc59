namespace Mergelands.Engine.Core;

/// <summary>Frame timing of one world: scaled and unscaled frame time, elapsed time and the frame counter.</summary>
public sealed class FrameTime
{
    /// <summary>Longest frame the world will simulate; a long stall is not one giant step.</summary>
    public const float MAX_DELTA = 0.1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public double timeAsDouble { get; private set; }
    public long frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt))
        {
            unscaledDt = 0f;
        }
        if (unscaledDt > MAX_DELTA)
        {
            unscaledDt = MAX_DELTA;
        }
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * timeScale;
        time += deltaTime;
        timeAsDouble += deltaTime;
        unscaledTime += unscaledDt;
        frameCount++;
    }
}
