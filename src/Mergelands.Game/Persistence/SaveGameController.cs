using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Owns the save file: loads it once per game run and writes it on a timer, when the app goes to the background and
/// when it quits. Writes are atomic (a crash leaves the old or the new file); the file a run starts from is kept as a
/// backup when it loaded whole; a file that cannot be read, or that a newer build wrote, is moved aside instead of
/// overwritten; a save with damaged values loads the rest and keeps a copy of itself; a failed write keeps the
/// previous file, is tried again soon, and the player is told when it keeps failing. Each job has a file of its own
/// beside this one: reading and repair, writing, the background writer, and the reminders for the time away.
/// </summary>
public sealed partial class SaveGameController : BrennBehaviour
{
    public const string SAVE_FILE_NAME = "mergesnapshot.json";
    public const string BACKUP_SUFFIX = ".bak";
    public const string CORRUPT_SUFFIX = ".corrupt-";
    public const string DAMAGED_SUFFIX = ".damaged-";
    public const string NEWER_SUFFIX = ".newer-";

    public const string MESSAGE_SAVE_RESTORED_FROM_BACKUP = "Your save could not be read. Your progress was restored from the backup.";
    public const string MESSAGE_SAVE_UNREADABLE = "Your save could not be read, so a new game has started. The old file was kept.";
    public const string MESSAGE_SAVE_PARTLY_READ = "Part of your save could not be read and was reset. A copy of the old file was kept.";
    public const string MESSAGE_SAVE_NEWER_RESTORED = "Your save is from a newer version of the game. It was kept aside, and your progress was restored from the backup.";
    public const string MESSAGE_SAVE_NEWER = "Your save is from a newer version of the game. It was kept aside, so a new game has started.";
    public const string MESSAGE_DISK_FULL = "Progress cannot be saved: the disk is full";
    public const string MESSAGE_READ_ONLY = "Progress cannot be saved: the disk is read-only";

    /// <summary>Failed saves in a row after which the player is told.</summary>
    public const int FAILURES_BEFORE_MESSAGE = 2;

    /// <summary>A failed save is tried again this many seconds later rather than at the next autosave.</summary>
    public const float RETRY_SECONDS = 5f;

    /// <summary>At least a second (not a save every frame) and at most ten minutes (a crash loses little).</summary>
    [ContentRange(1, 600)]
    public float autosaveFrequencySeconds = 30f;
    public string globalSaveGamePath = "";

    /// <summary>Time of the save that was loaded, or the load time when there was none; never later than the load.</summary>
    public DateTime lastSaveTimestamp;

    /// <summary>False until the save of the current game run is loaded; nothing is written meanwhile.</summary>
    public bool isLoaded;

    /// <summary>Set when the load met a save it could not read; the battle screen shows it as a negative message and clears it.</summary>
    public string? pendingLoadProblemMessage;

    /// <summary>Why progress cannot be kept (a data folder that cannot be written); while set, every save is skipped.</summary>
    public string? readOnlyReason;

    private float autosaveCooldown;

    // Every read and write of the save's files holds this, so a background write and a save made at once never meet.
    private readonly object fileGate = new();
    private Task<SaveJob>? writing;
    private SaveJob? queued;
    private GlobalSnapshot? lastSavedGlobalSnapshot;
    private GlobalSnapshot? loadedGlobalSnapshot;
    private bool isBackupKept;

    // False when the loaded file needed any repair: a damaged file never replaces the backup.
    private bool mayKeepBackup = true;
    private int failuresInARow;

    /// <summary>Count and cost of the saves written by this run.</summary>
    public SaveStatistics Statistics { get; } = new();

    public string BackupPath => globalSaveGamePath + BACKUP_SUFFIX;

    /// <summary>The save file of the running world.</summary>
    public static string GetPath()
        => Path.Combine((GameWorld.Current ?? throw new InvalidOperationException("No world is running.")).Services.DataFolder, SAVE_FILE_NAME);

    protected override void Awake()
    {
        globalSaveGamePath = Path.Combine(World.Services.DataFolder, SAVE_FILE_NAME);
        readOnlyReason = World.Services.DataFolderReadOnly;
    }

    /// <summary>Saves are written once the run's save is loaded, unless the disk cannot take them.</summary>
    private bool MayWrite => isLoaded && readOnlyReason == null;

    protected override void LateUpdate()
    {
        CollectBackgroundWrite();
        // Real frame time: a sped-up or frozen game clock must not change how often progress is kept.
        autosaveCooldown += World.Time.unscaledDeltaTime;
        if (autosaveCooldown >= autosaveFrequencySeconds)
        {
            SaveGame();
        }
    }

    public void SaveGame()
    {
        autosaveCooldown = 0f;
        StartCoroutine(SaveRoutine());
    }

    private IEnumerator SaveRoutine()
    {
        if (MayWrite)
        {
            SaveInBackground();
        }
        yield return null;
    }

    // The autosave runs every few seconds of play; its JSON buffers are kept from one save to the next.
    private readonly SnapshotWriter snapshotWriter = new();

    /// <summary>Saves at once; the text written, or none when nothing was written.</summary>
    public string? SaveGameNow() => MayWrite ? SaveCurrentSnapshot() : null;

    /// <summary>Rewrites the file with that land's record replaced by a fresh visited one.</summary>
    public void ResetLandSnapshot(int landIndex)
    {
        if (!MayWrite)
        {
            return;
        }
        TakeOverFromBackground();
        lock (fileGate)
        {
            var started = Stopwatch.GetTimestamp();
            if (!TryReadPrevious(out var previous))
            {
                return;
            }
            var lands = LandsOf(previous);
            for (var i = 0; i < lands.Count; i++)
            {
                if (lands[i].landIndex == landIndex)
                {
                    lands.RemoveAt(i);
                    break;
                }
            }
            lands.Add(LandSnapshot.Empty(landIndex, true, World.Clock.Now));
            Write(GlobalSnapshot.CurrentFromMemory(lands), started);
        }
    }

    public void LoadGame()
    {
        isLoaded = false;
        mayKeepBackup = true;
        var now = World.Clock.Now;
        var loadStarted = Stopwatch.GetTimestamp();
        var read = ReadForLoad();
        var snapshot = read?.snapshot;
        if (read != null && snapshot != null)
        {
            var adapted = new List<string>();
            var fixes = SnapshotRepair.Repair(snapshot, GameService.GameConfig, IsUnitInCatalogue, TopUnitLevel(), adapted);
            for (var i = 0; i < adapted.Count; i++)
            {
                World.Log.Info("Save fitted to the content: " + adapted[i]);
            }
            for (var i = 0; i < read.problems.Count; i++)
            {
                World.Log.Warning("Save damaged, read as the default: " + read.problems[i]);
            }
            for (var i = 0; i < fixes.Count; i++)
            {
                World.Log.Warning("Save repaired: " + fixes[i]);
            }
            // A file that needed any mending never replaces the backup; one with damaged values is also kept aside.
            mayKeepBackup = read.problems.Count == 0 && fixes.Count == 0;
            if (read.problems.Count > 0)
            {
                CopyAside(read);
                pendingLoadProblemMessage ??= MESSAGE_SAVE_PARTLY_READ;
            }
            autosaveCooldown = 0f;
            snapshot.Apply();
            loadedGlobalSnapshot = snapshot;
            lastSaveTimestamp = snapshot.GetTimestamp(World.Clock.Now);
            if (lastSaveTimestamp > now)
            {
                // The clock was moved back since the save: count no time away rather than negative time.
                World.Log.Warning("The last save lies in the future; counting from now.");
                lastSaveTimestamp = now;
            }
        }
        else
        {
            lastSaveTimestamp = now;
        }
        if (readOnlyReason != null)
        {
            pendingLoadProblemMessage ??= MESSAGE_READ_ONLY;
        }
        Statistics.loadMs = Stopwatch.GetElapsedTime(loadStarted).TotalMilliseconds;
        isLoaded = true;
    }

    /// <summary>The highest merge level of the catalogue; none when there is no catalogue to ask.</summary>
    private static int? TopUnitLevel()
    {
        var vault = GameService.UnitVault;
        return vault == null || vault.units.Count == 0 ? null : vault.units.Count - 1;
    }

    /// <summary>The land of the saved game (of the backup the load will fall back to); NONE when there is none.</summary>
    public Land GetActiveLand()
    {
        var main = SavegameParser.ReadFile(globalSaveGamePath);
        var snapshot = IsInTheWay(main) ? SavegameParser.GetSavedGlobalSnapshot(BackupPath) : main.snapshot;
        return snapshot == null ? Land.NONE : (Land)snapshot.GetCurrentLandIndex();
    }

    /// <summary>Seconds since the loaded save; never negative.</summary>
    public float GetTimeSinceLastSave() => (float)Math.Max(0d, (World.Clock.Now - lastSaveTimestamp).TotalSeconds);

    /// <summary>The record this run wrote last; before the first save, the one it loaded (or the file's).</summary>
    public GlobalSnapshot? GetLastSavedGlobalSnapshot()
        => lastSavedGlobalSnapshot ?? loadedGlobalSnapshot ?? GetSavedGlobalSnapshot();

    public GlobalSnapshot? GetSavedGlobalSnapshot() => SavegameParser.GetSavedGlobalSnapshot(globalSaveGamePath);

    public void SaveGlobalSnapshot(GlobalSnapshot snapshot)
    {
        if (!MayWrite)
        {
            return;
        }
        TakeOverFromBackground();
        lock (fileGate)
        {
            Write(snapshot, Stopwatch.GetTimestamp());
        }
    }

    public void SaveGlobalSnapshot(string json)
    {
        if (!MayWrite)
        {
            return;
        }
        TakeOverFromBackground();
        lock (fileGate)
        {
            WriteNow(json, Stopwatch.GetTimestamp());
        }
    }

    /// <summary>Whether a stored unit id names a unit of the catalogue; a board slot holding any other is emptied on load.</summary>
    public bool IsUnitInCatalogue(UnitID id)
    {
        var vault = GameService.UnitVault;
        return id != UnitID.NONE && (vault != null ? vault.GetUnit(id) != null : Enum.IsDefined(id));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (MayWrite)
            {
                SaveCurrentSnapshot();
            }
            RegisterNotifications();
        }
        else
        {
            CancelAllNotifications();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (MayWrite)
        {
            SaveCurrentSnapshot();
        }
    }

    private string SaveFolder => Path.GetDirectoryName(Path.GetFullPath(globalSaveGamePath)) ?? ".";
}
