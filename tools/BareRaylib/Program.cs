using System;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Threading;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace BareRaylib;

/// <summary>
/// A bare Raylib-cs program that draws about what a late battle frame of the game draws (the same counts of
/// rounded rectangles, circles, small polygons and glyphs, and the same screens of fill) at 540x960 and 60 frames a
/// second. Its figures tell how fast this machine's renderer is right now, so the game's figures can be read
/// against them: a software renderer's speed moves with the machine's load.
/// </summary>
public static class Program
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const double FRAME_SECONDS = 1.0 / 60.0;

    public static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1800;
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.VSyncHint);
        InitWindow(WIDTH, HEIGHT, "bare raylib");
        var times = new double[frames];
        var polygon = new Vector2[6];
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var f = 0; f < frames && !WindowShouldClose(); f++)
        {
            var start = Stopwatch.GetTimestamp();
            BeginDrawing();
            DrawFrame(f, polygon);
            EndDrawing();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var left = FRAME_SECONDS - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left));
            }
        }
        var cores = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds / wall.Elapsed.TotalSeconds;
        var seconds = wall.Elapsed.TotalSeconds;
        CloseWindow();
        Array.Sort(times);
        var mean = 0.0;
        foreach (var t in times)
        {
            mean += t;
        }
        mean /= times.Length;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{{\"frameMsMean\": {0:F2}, \"frameMsP99\": {1:F2}, \"fps\": {2:F1}, \"cpuCoresMean\": {3:F2}}}",
            mean, times[(int)(times.Length * 0.99)], times.Length / seconds, cores));
        return 0;
    }

    // Moving a little every frame, as a battle does; the counts follow a recorded late battle frame.
    private static void DrawFrame(int frame, Vector2[] polygon)
    {
        ClearBackground(new Color(27, 27, 47, 255));
        var t = frame * 0.05f;
        DrawRectangleGradientV(0, 80, WIDTH, 420, new Color(180, 90, 50, 255), new Color(120, 50, 30, 255));
        DrawRectangleGradientV(0, 500, WIDTH, 460, new Color(40, 40, 70, 255), new Color(27, 27, 47, 255));
        var random = new Random(1);
        for (var i = 0; i < 140; i++)
        {
            var w = 30 + random.Next(120);
            var h = 30 + random.Next(80);
            DrawRectangleRounded(new Rectangle(random.Next(WIDTH - w), random.Next(HEIGHT - h), w, h), 0.3f, 0,
                new Color(74, 78, 105, 230));
        }
        for (var i = 0; i < 560; i++)
        {
            var c = new Vector2(random.Next(WIDTH) + MathF.Sin(t + i) * 3f, 100 + random.Next(500));
            DrawCircleV(c, 2 + random.Next(12), new Color(200, 60, 50, 255));
        }
        for (var i = 0; i < 900; i++)
        {
            var c = new Vector2(random.Next(WIDTH) + MathF.Sin(t + i) * 3f, 100 + random.Next(500));
            for (var k = 0; k < polygon.Length; k++)
            {
                var a = k * MathF.PI * 2f / polygon.Length;
                polygon[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (3 + random.Next(8));
            }
            DrawTriangleFan(polygon, polygon.Length, new Color(30, 26, 34, 255));
        }
        for (var i = 0; i < 210; i++)
        {
            var p = new Vector2(random.Next(WIDTH), 100 + random.Next(500));
            DrawTriangle(p, p + new Vector2(0, 12), p + new Vector2(10, 6), new Color(240, 220, 60, 255));
        }
        for (var i = 0; i < 100; i++)
        {
            DrawText("12.5 K", random.Next(WIDTH - 60), random.Next(HEIGHT - 20), 20, Color.White);
        }
    }
}
