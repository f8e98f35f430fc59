using System;
using System.Diagnostics;
using System.Threading;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Engine.Input;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// The game in a desktop window. Opening the host opens the window and the audio device, so its
/// <see cref="Renderer"/>, <see cref="Audio"/> and <see cref="TextMetrics"/> exist before the world is made;
/// <see cref="Run"/> then plays the world until it quits, the window is closed or a frame budget is spent.
/// The mouse is the touch; Escape is the back key; F11 or Alt+Enter toggle fullscreen; F12 saves a screenshot
/// in the data folder. A minimised window pauses the world until it is restored. The world steps in fixed steps
/// paced by <see cref="FramePacer"/>: a window behind others is drawn at the background rate while the world keeps
/// its full pace. Each frame is recorded first and
/// drawn only when it differs from the one on screen (see <see cref="ScreenRest"/>), so a still screen costs
/// only its update.
/// </summary>
public sealed partial class RaylibWindowHost : IDisposable
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const string TITLE = "Mergelands";
    public const string SCREENSHOT_FOLDER = "screenshots";

    /// <summary>Below three quarters of the default size the smallest texts stop being readable.</summary>
    public const int MIN_WIDTH = DEFAULT_WIDTH * 3 / 4;
    public const int MIN_HEIGHT = DEFAULT_HEIGHT * 3 / 4;

    private const double MINIMISED_POLL_SECONDS = 0.05;

    private readonly ILog log;
    private readonly ScreenRest rest = new();
    private readonly FramePacer pacer = new();
    private readonly ChangedAreaPresenter presenter;
    private DrawList recorded;
    private DrawList shown;
    private int shownWidth;
    private int shownHeight;
    private bool shownFocused;
    private bool disposed;

    // The last placement of the window while it was not fullscreen, which is what a fullscreen window comes back to.
    private WindowPlacement windowed;

    /// <param name="fontsFolder">The folder of the bundled TTF files (content/fonts).</param>
    public RaylibWindowHost(string fontsFolder, ILog log, int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT)
    {
        this.log = log;
        // Fonts first: a broken install fails with a clear message before any window appears.
        TextMetrics = new TrueTypeMetrics(fontsFolder);
        // raylib reports its own troubles on stdout; the ones that matter come back through this host's log.
        SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: a software renderer shades every sample, four times the pixels for softer edges.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        OpenWindowWithoutStrayScreenshots(width, height);
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (is a display available?)");
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        windowed = new WindowPlacement((int)GetWindowPosition().X, (int)GetWindowPosition().Y, width, height, false);
        Renderer = new RaylibRenderer(TextMetrics, log);
        presenter = new ChangedAreaPresenter(Renderer);
        recorded = new DrawList(TextMetrics);
        shown = new DrawList(TextMetrics);
        Audio = new RaylibAudioBackend(log);
    }

    public RaylibRenderer Renderer { get; }
    public RaylibAudioBackend Audio { get; }
    public TrueTypeMetrics TextMetrics { get; }

    /// <summary>After an F12 screenshot is written, with its path: the game confirms it on screen.</summary>
    public event Action<string>? onScreenshot;

    /// <summary>Where the last F12 screenshot was written, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>
    /// When set, the world's clock: it moves with the world's steps, so a run plays the same whether the window is
    /// in front, behind others or stalled. On leaving (minimised) and on coming back from time away it catches up with
    /// <see cref="wallClock"/> (<see cref="TimeAway"/>), so the time away is paid and reminders fire on time.
    /// </summary>
    public ManualClock? clock;

    /// <summary>The machine's clock, which <see cref="clock"/> catches up with after time away.</summary>
    public IClock? wallClock;

    /// <summary>
    /// Plays until the world asks to quit, the window's close button is pressed, or <paramref name="maxFrames"/>
    /// (when above 0) frames have run. The caller then calls <see cref="World.Quit"/>. With
    /// <paramref name="screenshotPath"/>, the last frame is written there as a PNG. <paramref name="phase"/> tells
    /// which frames are measured in <see cref="RunStats.frameTimings"/>; without it every frame is.
    /// </summary>
    public void Run(World world, RunStats stats, long maxFrames, string? screenshotPath, Func<RunPhase>? phase = null)
    {
        var wall = Stopwatch.StartNew();
        var minimised = false;
        var measured = RunPhase.Loading;
        var last = Stopwatch.GetTimestamp();
        pacer.SetBackgroundFps(world.Services.Settings.GetInt(FramePacer.BACKGROUND_FPS_KEY, FramePacer.DEFAULT_BACKGROUND_FPS));
        while (!world.QuitRequested && (maxFrames <= 0 || stats.frames < maxFrames) && !WindowShouldClose())
        {
            var frameStart = Stopwatch.GetTimestamp();
            var elapsed = Stopwatch.GetElapsedTime(last, frameStart).TotalSeconds;
            last = frameStart;
            Audio.Update();
            if (IsWindowMinimized())
            {
                world.IsFocused = false;
                HoldScreenAwake(world, false);
                if (!minimised)
                {
                    minimised = true;
                    TimeAway.Leave(world, clock, wallClock);
                }
                // The world stands still; only the window's events are served.
                Thread.Sleep(TimeSpan.FromSeconds(MINIMISED_POLL_SECONDS));
                PollInputEvents();
                continue;
            }
            if (minimised)
            {
                minimised = false;
                // The time away is the game's to pay on resume, not a rush of steps.
                pacer.Resume();
                elapsed = 0;
                TimeAway.Return(world, clock, wallClock);
            }
            else if (TimeAway.WasAway(elapsed))
            {
                // The machine slept or the process stood stopped: paid as time away, not caught up in steps.
                pacer.Resume();
                elapsed = 0;
                TimeAway.PayLongFrame(world, clock, wallClock);
            }
            var focused = !pacer.IsInBackground(IsWindowFocused());
            if (!focused && world.IsFocused)
            {
                // The rate is read as the window goes to the background, so a change in the settings counts next time.
                pacer.SetBackgroundFps(world.Services.Settings.GetInt(FramePacer.BACKGROUND_FPS_KEY, FramePacer.DEFAULT_BACKGROUND_FPS));
            }
            world.IsFocused = focused;
            HoldScreenAwake(world, focused);
            var screenshot = ReadInput(world);
            var steps = pacer.StepsFor(elapsed);
            if (maxFrames > 0)
            {
                steps = (int)Math.Min(steps, maxFrames - stats.frames);
            }
            for (var i = 0; i < steps; i++)
            {
                FrameStepper.Step(world, FramePacer.STEP_SECONDS, stats, clock);
            }
            if (steps == 0 && !screenshot)
            {
                // Nothing is owed yet: the screen keeps its frame.
                PollInputEvents();
                WaitForNextFrame(frameStart, pacer.FrameSeconds(focused), focused);
                continue;
            }
            var drawStart = Stopwatch.GetTimestamp();
            var presented = false;
            recorded.Clear();
            world.UI.Draw(recorded);
            if (rest.ShouldPresent(screenshot || HasChanged()))
            {
                BeginDrawing();
                presenter.Present(recorded, shown, GetScreenWidth(), GetScreenHeight());
                if (screenshot)
                {
                    LastScreenshot = WriteScreenshot(world);
                    if (LastScreenshot != null)
                    {
                        log.Info("Screenshot saved: " + LastScreenshot);
                        onScreenshot?.Invoke(LastScreenshot);
                    }
                }
                // No frame cap inside raylib: the swap (where software GL shades the pixels) is part of the frame's
                // time, the wait for the next frame is not.
                EndDrawing();
                (shown, recorded) = (recorded, shown);
                stats.drawMsTotal += Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                stats.drawnFrames++;
                presented = true;
            }
            else
            {
                // The screen keeps the last frame; the window's events are still served.
                PollInputEvents();
            }
            measured = Measure(stats, measured, phase?.Invoke() ?? RunPhase.Playing,
                Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            if (presented && measured == RunPhase.Playing)
            {
                stats.redrawFrames++;
                stats.redrawnShareTotal += presenter.LastRedrawnShare;
                if (presenter.LastRedrawnShare >= 1f)
                {
                    stats.wholeRedraws++;
                }
            }
            WaitForNextFrame(frameStart, pacer.FrameSeconds(focused), focused);
        }
        stats.frameTimings.Stop();
        if (screenshotPath != null)
        {
            WriteLastFrame(world, stats, screenshotPath);
        }
        stats.wallSeconds = wall.Elapsed.TotalSeconds;
        stats.SamplePeakMemory();
    }

    private bool screenHeld;

    // Only while the window is in front: a game in the background or behind another window lets the desktop sleep.
    private void HoldScreenAwake(World world, bool inFront)
    {
        var held = inFront && world.Services.NeverSleep;
        if (held != screenHeld)
        {
            screenHeld = held;
            world.Services.ScreenSleep?.SetHeld(held);
        }
    }

    // The waiting screen is measured until play is first shown; from then on every frame counts, later loads too.
    private static RunPhase Measure(RunStats stats, RunPhase measured, RunPhase now, double frameMs)
    {
        var timings = stats.frameTimings;
        if (measured == RunPhase.Playing || (measured == RunPhase.Waiting && now == RunPhase.Waiting))
        {
            timings.Record(frameMs);
            return measured;
        }
        if (now == RunPhase.Playing)
        {
            stats.landShownSeconds = Stopwatch.GetElapsedTime(stats.launchTimestamp).TotalSeconds;
        }
        if (now != RunPhase.Loading)
        {
            timings.Start();
            return now;
        }
        return measured;
    }

    // A resting screen and a window in the background sleep plainly. A moving one in front uses raylib's wait,
    // which sleeps most of the time and spins through the last part, so the next frame starts on time even on a busy
    // machine.
    private void WaitForNextFrame(long frameStart, double frameSeconds, bool focused)
    {
        var left = frameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left <= 0)
        {
            return;
        }
        if (rest.IsResting || !focused)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        else
        {
            WaitTime(left);
        }
    }

    // What is on screen is the last presented list, at the size and focus it was presented with.
    private bool HasChanged()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var focused = IsWindowFocused();
        var changed = width != shownWidth || height != shownHeight || focused != shownFocused || !recorded.SameAs(shown);
        shownWidth = width;
        shownHeight = height;
        shownFocused = focused;
        return changed;
    }

    // The keys that stand for one game key each: the tabs, the buy button, the area spell and the map.
    private static readonly (KeyboardKey desktop, Key game)[] PlainKeys =
    {
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5), (KeyboardKey.B, Key.QuickBuy), (KeyboardKey.Space, Key.Spell), (KeyboardKey.M, Key.Map),
    };

    /// <summary>Where the window is now; a fullscreen window gives the place it returns to.</summary>
    public WindowPlacement Placement => IsFullscreen ? windowed with { fullscreen = true } : CurrentWindowed();

    private static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void DrawWorld(World world)
    {
        Renderer.BeginFrame(GetScreenWidth(), GetScreenHeight());
        try
        {
            world.UI.Draw(Renderer);
        }
        finally
        {
            Renderer.EndFrame();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Audio.Dispose();
        presenter.Dispose();
        Renderer.Dispose();
        if (IsWindowReady())
        {
            CloseWindow();
        }
    }
}
