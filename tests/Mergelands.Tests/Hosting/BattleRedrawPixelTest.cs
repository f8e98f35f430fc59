using System;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

using Xunit;
using Xunit.Abstractions;

using static Raylib_cs.Raylib;

namespace Mergelands.Tests.Hosting;

/// <summary>
/// The real game's busiest battle, seeded and stepped in fixed frames, drawn two ways in the same window: redrawn
/// only where it changed, frame after frame, and drawn whole every frame. Every pixel must agree.
/// </summary>
[Collection(ProcessAlone.NAME)]
public sealed class BattleRedrawPixelTest
{
    private const float STEP = 1f / 60f;
    private const int FRAMES = 150;
    private const int COMPARE_EVERY = 5;

    private readonly ITestOutputHelper output;

    public BattleRedrawPixelTest(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public void ABattleRedrawnWhereItChangedShowsThePixelsOfTheBattleDrawnWhole()
    {
        RealWindow.RequireDisplay("frames are drawn in the real window, e.g. under xvfb-run.");
        var data = Path.Combine(Path.GetTempPath(), "mergelands-redraw-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        try
        {
            using var host = new RaylibWindowHost(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), log);
            using var partial = new ChangedAreaPresenter(host.Renderer);
            using var whole = new ChangedAreaPresenter(host.Renderer);
            var world = RealWindow.NewWorld(host, data, log, new AppInfo("test", false, true, TestWorld.RealContentRoot));
            GameEntry.Boot(world, isDevBuild: false, autoPlay: true);
            var next = new DrawList(host.TextMetrics);
            var shown = new DrawList(host.TextMetrics);
            for (var i = 0; i < 3000 && !InBattle(); i++)
            {
                world.Step(STEP);
                System.Threading.Thread.Sleep(1);
            }
            Assert.True(InBattle(), "the bot did not reach the battle");
            // Until the army is on the field and every glyph atlas the battle asks for is made.
            for (var i = 0; i < 600 || (host.Renderer.AtlasesInTheMaking > 0 && i < 5000); i++)
            {
                world.Step(STEP);
                Show(world, partial, ref next, ref shown, false);
                if (host.Renderer.AtlasesInTheMaking > 0)
                {
                    System.Threading.Thread.Sleep(1);
                }
            }

            var redrawn = 0f;
            for (var frame = 1; frame <= FRAMES; frame++)
            {
                world.Step(STEP);
                var compare = frame % COMPARE_EVERY == 0;
                var kept = Show(world, partial, ref next, ref shown, compare);
                redrawn += partial.LastRedrawnShare;
                if (!compare)
                {
                    continue;
                }
                whole.Invalidate();
                var plain = PresentedFrame.Present(whole, shown, shown, true);
                try
                {
                    var (count, where) = PresentedFrame.DifferingPixels(kept, plain);
                    Assert.True(count == 0, $"frame {frame}: {count} pixels differ from the whole frame, first at {where}");
                }
                finally
                {
                    UnloadImage(kept);
                    UnloadImage(plain);
                }
            }
            output.WriteLine($"mean share redrawn: {redrawn / FRAMES:P0}");
            // The field moves, the board and the bars around it stay.
            Assert.InRange(redrawn / FRAMES, 0.05f, 0.75f);
            world.Quit();
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static bool InBattle()
    {
        var scenes = GameService.SceneManager;
        return GameService.GameState.isGameStarted && scenes != null
            && scenes.CurrentSceneIndex >= (int)GameSceneManager.Scenes.BattleTutorial && scenes.sceneCover?.IsCovered != true;
    }

    // Records the world's frame and redraws the window where it differs from the last; the list shown is kept.
    private static Raylib_cs.Image Show(World world, ChangedAreaPresenter presenter, ref DrawList next, ref DrawList shown, bool read)
    {
        next.Clear();
        world.UI.Draw(next);
        var image = PresentedFrame.Present(presenter, next, shown, read);
        (shown, next) = (next, shown);
        return image;
    }
}
