using System;

namespace Mergelands.Engine.Hosting;

/// <summary>
/// Paces a window: the world steps in fixed 1/60 s steps, as many as the wall time since the last frame owes, while
/// the screen is drawn at 60 frames a second in front and at the background rate (a setting) behind other windows.
/// Play, income and a seeded run come out the same either way; only the frames drawn differ.
/// </summary>
public sealed class FramePacer
{
    public const int STEPS_PER_SECOND = 60;
    public const float STEP_SECONDS = 1f / STEPS_PER_SECOND;

    /// <summary>The stored background frame rate, in frames a second.</summary>
    public const string BACKGROUND_FPS_KEY = "background_fps";
    public const int DEFAULT_BACKGROUND_FPS = 15;

    /// <summary>The background rates the settings offer, fastest first.</summary>
    public static readonly int[] BACKGROUND_RATES = { 60, 30, 15, 5 };

    /// <summary>A quarter of a second at most is caught up at once: a longer stall is lost, not rushed through.</summary>
    public const int MAX_STEPS_PER_FRAME = STEPS_PER_SECOND / 4;

    // A frame a little shorter than a step still steps once, so a 60 Hz loop does not alternate zero and two.
    private const double EARLY_SECONDS = STEP_SECONDS * 0.25;

    private double owed;
    private bool everFocused;

    /// <summary>The background rate, one of <see cref="BACKGROUND_RATES"/>.</summary>
    public int backgroundFps { get; private set; } = DEFAULT_BACKGROUND_FPS;

    /// <summary>Takes a stored rate; anything the settings do not offer falls back to the default.</summary>
    public void SetBackgroundFps(int stored) => backgroundFps = BackgroundRate(stored);

    /// <summary>A stored rate as the game uses it: one the settings offer, else the default.</summary>
    public static int BackgroundRate(int stored) => Array.IndexOf(BACKGROUND_RATES, stored) >= 0 ? stored : DEFAULT_BACKGROUND_FPS;

    /// <summary>
    /// Whether the window is behind another one: it had the focus once and lost it. A window that never had the focus
    /// (a display without a window manager gives it to nobody) is not in the background, so it draws at full rate.
    /// </summary>
    public bool IsInBackground(bool windowFocused)
    {
        everFocused |= windowFocused;
        return everFocused && !windowFocused;
    }

    /// <summary>The wall time one drawn frame takes.</summary>
    public double FrameSeconds(bool focused) => focused ? STEP_SECONDS : 1.0 / backgroundFps;

    /// <summary>How many steps the world takes now, <paramref name="elapsedSeconds"/> after the last frame began.</summary>
    public int StepsFor(double elapsedSeconds)
    {
        if (elapsedSeconds > 0 && !double.IsNaN(elapsedSeconds))
        {
            owed += elapsedSeconds;
        }
        var steps = (int)Math.Floor((owed + EARLY_SECONDS) / STEP_SECONDS);
        if (steps > MAX_STEPS_PER_FRAME)
        {
            owed = 0;
            return MAX_STEPS_PER_FRAME;
        }
        owed -= steps * (double)STEP_SECONDS;
        return steps;
    }

    /// <summary>Forgets the time owed: after a pause the world goes on with one step, the time away is the game's to pay.</summary>
    public void Resume() => owed = STEP_SECONDS;
}
