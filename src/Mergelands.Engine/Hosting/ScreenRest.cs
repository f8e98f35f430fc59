namespace Mergelands.Engine.Hosting;

/// <summary>
/// Decides which frames a window presents. A frame that would look exactly like the one on screen is not drawn
/// again: a screen where nothing moves costs only its update. A few equal frames are still drawn after a change,
/// so text that just stopped growing gets its own atlas, and one frame in a while is drawn in any case, so a window
/// uncovered by another never keeps stale pixels for long.
/// </summary>
public sealed class ScreenRest
{
    /// <summary>Equal frames drawn after a change before the screen rests.</summary>
    public const int SETTLE_FRAMES = 8;

    /// <summary>A resting screen is drawn once every this many frames.</summary>
    public const int REFRESH_FRAMES = 300;

    private int unchanged;

    /// <summary>True while the screen rests: the last frame was not presented.</summary>
    public bool IsResting { get; private set; }

    /// <param name="changed">The frame differs from the one on screen (or the window changed size or focus).</param>
    public bool ShouldPresent(bool changed)
    {
        if (changed)
        {
            unchanged = 0;
        }
        else
        {
            unchanged++;
        }
        var present = unchanged <= SETTLE_FRAMES || (unchanged - SETTLE_FRAMES) % REFRESH_FRAMES == 0;
        IsResting = !present;
        return present;
    }
}
