/*
 * Builds a small world that can save: memory or null services, an empty loader scene, the config,
 * the lands manager and the save controller. Main loads what the data directory holds, reports a
 * load problem, then changes a few values and saves in an endless loop, so only a kill or an
 * unhandled exception ends it.
 */
using System;
using System.Threading;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;

namespace Mergelands.SaveChild;

/// <summary>
/// A game that does nothing but save, over and over, until it is killed: the crash tests kill it at random moments
/// and check that the file on disk still loads. Usage: SaveChild DATA_DIR [--dev]. Prints "ready" after the first save.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Mergelands.SaveChild DATA_DIR [--dev]");
            // Exit code 2 marks wrong usage; no other path returns.
            return 2;
        }
        var isDev = args.Length > 1 && args[1] == "--dev";
        GameConfig.isDevBuild = isDev;
        var world = new World(new SystemClock(TimeSpan.Zero), new ServiceSet(new MemorySettingsStore(), args[0],
            new FixedNetworkReachability(false), new RecordingUrlOpener(), new NullAudioBackend(), new ApproximateTextMetrics(),
            new AppInfo("save-child", isDev, true, AppContext.BaseDirectory)), new MemoryLog(), 1);
        world.Scenes.Register(1, "Loader", _ => { });
        world.Scenes.LoadImmediate(1);
        // The static registry is cleared first: a Reset after the assignments below would drop
        // them.
        GameService.Reset();
        GameWorld.Current = world;
        var config = new GameObject(world, "Game Config").AddComponent<GameConfig>();
        // The slot and battle figures are set by hand, before the managers below are created.
        config.totalNumberOfSlots = 15;
        config.numberOfPremiumSlots = 3;
        config.unlockedSlots = 6;
        config.numberOfBattlesPerBoss = 4;
        GameService.GameConfig = config;
        var lands = new GameObject(world, "Lands Manager").AddComponent<LandsManager>();
        GameService.LandsManager = lands;
        var save = new GameObject(world, "Save Game Controller").AddComponent<SaveGameController>();
        GameService.SaveGameController = save;

        // Loading comes before the loop because the first save replaces the file that an earlier,
        // killed process left.
        save.LoadGame();
        if (save.pendingLoadProblemMessage != null)
        {
            Console.WriteLine("load problem: " + save.pendingLoadProblemMessage);
        }
        var stats = GameService.GameStats;
        for (var i = 0; i < 400; i++)
        {
            stats.SetEventDone(i);
        }
        for (var i = 0; ; i++)
        {
            // The values follow i, so successive saves differ: i = 0 gives land 0 and a finished
            // tutorial, i = 1 the next land and an unfinished one.
            lands.activeLandIndex = i % LandsManager.NUMBER_OF_LANDS;
            lands.IsCurrentLandVisited = true;
            stats.numberOfAdsWatched = i;
            stats.isMergeUnitsTutorialDone = i % 2 == 0;
            // A null result means the save failed; the loop reports it and tries again on the next
            // round.
            if (save.SaveGameNow() == null)
            {
                Console.WriteLine("save failed");
            }
            if (i == 0)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
            Thread.Sleep(1);
        }
    }
}
