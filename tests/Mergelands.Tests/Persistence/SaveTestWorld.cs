/*
 * Builds the smallest world in which the save controller can run and publishes it through the
 * static GameService, GameWorld and NumberFormatter. The constructor sets up the folder, clock,
 * world, configuration, lands manager and controller in that order, but loads nothing; a test
 * calls Loaded or Save.LoadGame itself. Because the services are static, one instance has to be
 * disposed before the next is made. Dispose puts the static state back and deletes the folder only
 * if this instance chose it.
 */
using System;
using System.IO;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// One run of the game for save tests: a world on a manual clock with the configuration, the lands manager and a
/// save controller. A second instance over the same folder is the next launch of the app.
/// </summary>
internal sealed class SaveTestWorld : IDisposable
{
    /// <summary>
    /// The default moment of a run; tests of a later launch add to it or subtract from it, so their
    /// expected spans are exact.
    /// </summary>
    public static readonly DateTime Start = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// True only when no folder was passed in. A folder from the caller has to outlive this run so
    /// that the next launch can read it.
    /// </summary>
    private readonly bool ownsFolder;
    private readonly TimeZoneInfo previousZone;

    public SaveTestWorld(string? dataDir = null, TimeZoneInfo? zone = null, DateTime? now = null, bool isDevBuild = false, string? readOnly = null)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "mergelands-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        var timeZone = zone ?? TimeZoneInfo.Utc;
        // Read before GameService.Reset, which changes the zone, so that Dispose can restore the
        // value from before this world.
        previousZone = NumberFormatter.LocalZone;
        GameConfig.isDevBuild = isDevBuild;
        Clock = new ManualClock(now ?? Start, timeZone);
        Log = new MemoryLog();
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        World = new World(Clock, new ServiceSet(new MemorySettingsStore(), DataDir, new FixedNetworkReachability(false),
            new RecordingUrlOpener(), new NullAudioBackend(), new ApproximateTextMetrics(),
            new AppInfo("test", isDevBuild, true, contentRoot)) { DataFolderReadOnly = readOnly }, Log, 1) { RethrowExceptions = true };
        // An empty scene is loaded first, ahead of the game objects created below.
        World.Scenes.Register(1, "Loader", _ => { });
        World.Scenes.LoadImmediate(1);
        GameService.Reset();
        GameWorld.Current = World;
        // After the reset, which starts every world in the machine's zone.
        NumberFormatter.LocalZone = timeZone;
        Config = new GameObject(World, "Game Config").AddComponent<GameConfig>();
        // Tests rely on these numbers: of 15 slots, the first 6 are unlocked and the last 3,
        // indexes 12 to 14, are premium.
        Config.totalNumberOfSlots = 15;
        Config.numberOfPremiumSlots = 3;
        Config.unlockedSlots = 6;
        Config.numberOfBattlesPerBoss = 4;
        GameService.GameConfig = Config;
        Lands = new GameObject(World, "Lands Manager").AddComponent<LandsManager>();
        GameService.LandsManager = Lands;
        Save = new GameObject(World, "Save Game Controller").AddComponent<SaveGameController>();
        GameService.SaveGameController = Save;
    }

    public string DataDir { get; }
    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public World World { get; }
    public GameConfig Config { get; }
    public LandsManager Lands { get; }
    public SaveGameController Save { get; }

    public string SavePath => Path.Combine(DataDir, SaveGameController.SAVE_FILE_NAME);
    public string BackupPath => SavePath + SaveGameController.BACKUP_SUFFIX;

    /// <summary>The files kept aside as unreadable.</summary>
    public string[] CorruptFiles() => Directory.GetFiles(DataDir, SaveGameController.SAVE_FILE_NAME + SaveGameController.CORRUPT_SUFFIX + "*");

    /// <summary>Loads the save as the start of a game run does.</summary>
    public SaveTestWorld Loaded()
    {
        // Returning the instance lets a using statement build and load a run in one expression.
        Save.LoadGame();
        return this;
    }

    /// <summary>
    /// The world is not quit here, so disposing makes no quit save; a test that wants one calls
    /// World.Quit.
    /// </summary>
    public void Dispose()
    {
        GameConfig.isDevBuild = false;
        NumberFormatter.LocalZone = previousZone;
        GameWorld.Current = null;
        GameService.Reset();
        if (ownsFolder)
        {
            DeleteFolder(DataDir);
        }
    }

    public static void DeleteFolder(string folder)
    {
        // Clean-up is best effort: a locked or already missing folder must not fail a test that
        // has passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
