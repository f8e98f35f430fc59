using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;

using Mergelands.Engine.Platform;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Units;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Owns the save file: loads it once per game run and writes it on a timer, when the app goes to the background and
/// when it quits. Writes are atomic (a crash leaves the old or the new file), the file a run starts from is kept as a
/// backup, a file that cannot be read is moved aside instead of overwritten, and a failed write keeps the previous
/// file and is tried again at the next save.
/// </summary>
public sealed class SaveGameController : BrennBehaviour
{
    public const string SAVE_FILE_NAME = "mergesnapshot.json";
    public const string BACKUP_SUFFIX = ".bak";
    public const string CORRUPT_SUFFIX = ".corrupt-";

    public const string MESSAGE_SAVE_RESTORED_FROM_BACKUP = "Your save could not be read. Your progress was restored from the backup.";
    public const string MESSAGE_SAVE_UNREADABLE = "Your save could not be read, so a new game has started. The old file was kept.";

    public float autosaveFrequencySeconds = 30f;
    public string globalSaveGamePath = "";

    /// <summary>Time of the save that was loaded, or the load time when there was none; never later than the load.</summary>
    public DateTime lastSaveTimestamp;

    /// <summary>False until the save of the current game run is loaded; nothing is written meanwhile.</summary>
    public bool isLoaded;

    /// <summary>Set when the load met a save it could not read; the battle screen shows it as a negative message and clears it.</summary>
    public string? pendingLoadProblemMessage;

    private float autosaveCooldown;
    private GlobalSnapshot? lastSavedGlobalSnapshot;
    private GlobalSnapshot? loadedGlobalSnapshot;
    private bool isBackupKept;

    /// <summary>Count and cost of the saves written by this run.</summary>
    public SaveStatistics Statistics { get; } = new();

    public string BackupPath => globalSaveGamePath + BACKUP_SUFFIX;

    /// <summary>The save file of the running world.</summary>
    public static string GetPath()
        => Path.Combine((GameWorld.Current ?? throw new InvalidOperationException("No world is running.")).Services.DataFolder, SAVE_FILE_NAME);

    protected override void Awake()
    {
        globalSaveGamePath = Path.Combine(World.Services.DataFolder, SAVE_FILE_NAME);
    }

    protected override void LateUpdate()
    {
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
        if (isLoaded)
        {
            SaveCurrentSnapshot();
        }
        yield return null;
    }

    /// <summary>Saves at once; the text written, or none when nothing was written.</summary>
    public string? SaveGameNow() => isLoaded ? SaveCurrentSnapshot() : null;

    /// <summary>Rewrites the file with that land's record replaced by a fresh visited one.</summary>
    public void ResetLandSnapshot(int landIndex)
    {
        if (!isLoaded)
        {
            return;
        }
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
        lands.Add(LandSnapshot.Empty(landIndex, true));
        Write(GlobalSnapshot.CurrentFromMemory(lands), previous, started);
    }

    public void LoadGame()
    {
        isLoaded = false;
        var now = World.Clock.Now;
        var snapshot = ReadForLoad();
        if (snapshot != null)
        {
            var fixes = SnapshotRepair.Repair(snapshot, GameService.GameConfig, IsUnitInCatalogue);
            for (var i = 0; i < fixes.Count; i++)
            {
                World.Log.Warning("Save repaired: " + fixes[i]);
            }
            autosaveCooldown = 0f;
            snapshot.Apply();
            loadedGlobalSnapshot = snapshot;
            lastSaveTimestamp = snapshot.GetTimestamp();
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
        isLoaded = true;
    }

    /// <summary>The land of the saved game (of the backup the load will fall back to); NONE when there is none.</summary>
    public Land GetActiveLand()
    {
        var main = SavegameParser.ReadFile(globalSaveGamePath);
        var snapshot = main.status == SaveReadStatus.UNREADABLE ? SavegameParser.GetSavedGlobalSnapshot(BackupPath) : main.snapshot;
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
        if (isLoaded && TryReadPrevious(out var previous))
        {
            Write(snapshot, previous, Stopwatch.GetTimestamp());
        }
    }

    public void SaveGlobalSnapshot(string json)
    {
        if (isLoaded && TryReadPrevious(out var previous))
        {
            WriteText(json, previous, Stopwatch.GetTimestamp());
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
            if (isLoaded)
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
        if (isLoaded)
        {
            SaveCurrentSnapshot();
        }
    }

    /// <summary>Schedules the reminders for the time away; skipped before the load and while a video plays.</summary>
    public void RegisterNotifications()
    {
        if (!isLoaded)
        {
            return;
        }
        // The notification manager schedules the offline-time reminder, the three reminders and the boost
        // reminder here once it exists; it also checks that no rewarded video is showing.
    }

    private static void CancelAllNotifications()
    {
        // The notification manager cancels the pending reminders here once it exists.
    }

    private string? SaveCurrentSnapshot()
    {
        var started = Stopwatch.GetTimestamp();
        if (!TryReadPrevious(out var previous))
        {
            return null;
        }
        var lands = LandsOf(previous);
        var current = LandSnapshot.CurrentFromMemory();
        for (var i = lands.Count - 1; i >= 0; i--)
        {
            if (lands[i].landIndex == current.landIndex)
            {
                lands.RemoveAt(i);
            }
        }
        lands.Add(current);
        return Write(GlobalSnapshot.CurrentFromMemory(lands), previous, started);
    }

    /// <summary>
    /// The land records to carry over: the file's, or, when the file vanished or broke during the run, the ones
    /// this run wrote last, so the other lands keep their times.
    /// </summary>
    private List<LandSnapshot> LandsOf(SaveReadResult previous)
        => previous.snapshot?.GetSnapshots() ?? lastSavedGlobalSnapshot?.GetSnapshots() ?? new List<LandSnapshot>();

    /// <summary>Reads the file about to be replaced; a file that is not a save is moved aside first, never overwritten.</summary>
    private bool TryReadPrevious(out SaveReadResult previous)
    {
        previous = SavegameParser.ReadFile(globalSaveGamePath);
        if (previous.status != SaveReadStatus.UNREADABLE)
        {
            return true;
        }
        if (MoveAside(previous))
        {
            return true;
        }
        World.Log.Warning("Not saving: the unreadable save file could not be moved aside and is left as it is.");
        Statistics.RecordFailure();
        return false;
    }

    private GlobalSnapshot? ReadForLoad()
    {
        var main = SavegameParser.ReadFile(globalSaveGamePath);
        if (main.status != SaveReadStatus.UNREADABLE)
        {
            return main.snapshot;
        }
        MoveAside(main);
        var backup = SavegameParser.ReadFile(BackupPath);
        if (backup.status == SaveReadStatus.READABLE)
        {
            World.Log.Warning("Loaded the backup save " + BackupPath + ".");
            pendingLoadProblemMessage = MESSAGE_SAVE_RESTORED_FROM_BACKUP;
            return backup.snapshot;
        }
        pendingLoadProblemMessage = MESSAGE_SAVE_UNREADABLE;
        return null;
    }

    private bool MoveAside(SaveReadResult unreadable)
    {
        var stamp = World.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = globalSaveGamePath + CORRUPT_SUFFIX + stamp;
        for (var n = 2; File.Exists(target); n++)
        {
            target = globalSaveGamePath + CORRUPT_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(globalSaveGamePath, target);
            AtomicFile.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(globalSaveGamePath)) ?? ".");
            World.Log.Warning("The save file could not be read (" + unreadable.problem + "); kept as " + target + ".");
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            World.Log.Warning("The save file could not be read (" + unreadable.problem + ") nor moved aside: " + e.Message);
            return false;
        }
    }

    private string? Write(GlobalSnapshot snapshot, SaveReadResult previous, long started)
    {
        var written = WriteText(SnapshotJson.Serialize(snapshot), previous, started);
        if (written != null)
        {
            lastSavedGlobalSnapshot = snapshot;
        }
        return written;
    }

    /// <summary>Writes the JSON in this build's format; the text written, or none when the write failed.</summary>
    private string? WriteText(string json, SaveReadResult previous, long started)
    {
        var text = GameConfig.isDevBuild ? json : SavegameFormat.Pack(json);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(globalSaveGamePath)) ?? ".");
            KeepBackup(previous);
            AtomicFile.WriteAllText(globalSaveGamePath, text);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // The previous file is untouched; the next save tries again.
            World.Log.Warning("Could not write the save file " + globalSaveGamePath + ": " + e.Message);
            Statistics.RecordFailure();
            return null;
        }
        Statistics.RecordSave(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return text;
    }

    /// <summary>The first save of a run keeps the file an earlier run wrote, as it was.</summary>
    private void KeepBackup(SaveReadResult previous)
    {
        if (isBackupKept || lastSavedGlobalSnapshot != null || previous.status != SaveReadStatus.READABLE || previous.bytes == null)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(BackupPath, previous.bytes);
            isBackupKept = true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            World.Log.Warning("Could not keep the backup save " + BackupPath + ": " + e.Message);
        }
    }
}
