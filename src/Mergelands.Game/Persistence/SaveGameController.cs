using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Owns the save file: loads it once per game run and writes it on a timer, when the app goes to the background and
/// when it quits. Writes are atomic (a crash leaves the old or the new file); the file a run starts from is kept as a
/// backup when it loaded whole; a file that cannot be read, or that a newer build wrote, is moved aside instead of
/// overwritten; a save with damaged values loads the rest and keeps a copy of itself; a failed write keeps the
/// previous file, is tried again soon, and the player is told when it keeps failing.
/// </summary>
public sealed class SaveGameController : BrennBehaviour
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

    /// <summary>
    /// The autosave: the frame takes the snapshot as UTF-8 JSON; decoding it, reading the file it replaces,
    /// packing, keeping the backup and the atomic write with its flushes run on a background task, one write at a
    /// time. A snapshot taken while a write runs waits for it, and only the newest waiting one is written.
    /// </summary>

    private void SaveInBackground()
    {
        var started = Stopwatch.GetTimestamp();
        var lands = LandSnapshot.OnePerLand(lastSavedGlobalSnapshot?.GetSnapshots() ?? loadedGlobalSnapshot?.GetSnapshots() ?? new List<LandSnapshot>());
        var current = LandSnapshot.CurrentFromMemory(World.Clock.Now);
        for (var i = lands.Count - 1; i >= 0; i--)
        {
            if (lands[i].landIndex == current.landIndex)
            {
                lands.RemoveAt(i);
            }
        }
        lands.Add(current);
        var snapshot = GlobalSnapshot.CurrentFromMemory(lands);
        var utf8 = SnapshotJson.SerializeUtf8(snapshot, snapshotWriter, out var length);
        var job = new SaveJob(snapshot, utf8, length, GameConfig.isDevBuild, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (writing != null)
        {
            queued = job;
            return;
        }
        StartWrite(job);
    }

    private void StartWrite(SaveJob job)
    {
        writing = Task.Run(() =>
        {
            lock (fileGate)
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    WriteText(System.Text.Encoding.UTF8.GetString(job.utf8, 0, job.length), job.isPlain, job.log, out var cause, out job.text);
                    job.cause = cause;
                    job.backgroundMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                }
                catch (Exception e)
                {
                    // Nothing may escape a background write: it counts as a failed save, the old file stays.
                    job.log.Error("Save failed: " + e);
                    job.text = null;
                }
            }
            return job;
        });
    }

    /// <summary>Takes in a finished background write and starts the one waiting, if any.</summary>
    private void CollectBackgroundWrite()
    {
        if (writing == null || !writing.IsCompleted)
        {
            return;
        }
        var job = writing.GetAwaiter().GetResult();
        writing = null;
        Apply(job);
        if (queued != null)
        {
            var next = queued;
            queued = null;
            StartWrite(next);
        }
    }

    /// <summary>Blocks until the background writes, the waiting one included, have landed, and takes in what they did.</summary>
    public void WaitForWrites()
    {
        while (writing != null)
        {
            FinishRunningWrite();
            if (queued != null)
            {
                var next = queued;
                queued = null;
                StartWrite(next);
            }
        }
    }

    // A save made at once writes the newest state itself: the snapshot waiting is dropped, the running write is
    // finished first. Only saves that must land before the game goes on wait like this: quitting, going to the
    // background, and the saves of start-up and return.
    private void TakeOverFromBackground()
    {
        queued = null;
        FinishRunningWrite();
    }

    private void FinishRunningWrite()
    {
        if (writing == null)
        {
            return;
        }
        var job = writing.GetAwaiter().GetResult();
        writing = null;
        Apply(job);
    }

    private void Apply(SaveJob job)
    {
        // The write is over: its bytes go back to the pool for the next autosave.
        System.Buffers.ArrayPool<byte>.Shared.Return(job.utf8);
        for (var i = 0; i < job.log.Warnings.Count; i++)
        {
            World.Log.Warning(job.log.Warnings[i]);
        }
        for (var i = 0; i < job.log.Errors.Count; i++)
        {
            World.Log.Error(job.log.Errors[i]);
        }
        if (job.text == null)
        {
            OnSaveFailed(job.cause);
            return;
        }
        lastSavedGlobalSnapshot = job.snapshot;
        failuresInARow = 0;
        Statistics.RecordBackgroundSave(job.frameMs, job.backgroundMs);
    }

    /// <summary>One save handed to the background: the snapshot, its JSON, and what the write did.</summary>
    private sealed class SaveJob
    {
        public readonly GlobalSnapshot snapshot;
        public readonly byte[] utf8;
        public readonly int length;
        public readonly bool isPlain;
        public readonly double frameMs;
        public double backgroundMs;
        public readonly MemoryLog log = new();
        public string? text;
        public Exception? cause;

        public SaveJob(GlobalSnapshot snapshot, byte[] utf8, int length, bool isPlain, double frameMs)
        {
            this.snapshot = snapshot;
            this.utf8 = utf8;
            this.length = length;
            this.isPlain = isPlain;
            this.frameMs = frameMs;
        }
    }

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

    /// <summary>
    /// Schedules the reminders for the time away: when the offline earnings reach their cap, the three inactivity
    /// reminders after that, and the end of a running timed boost. Skipped before the load and while a video
    /// plays. What an earlier pause scheduled is cancelled first, so pauses never pile up duplicates.
    /// </summary>
    public void RegisterNotifications()
    {
        var manager = GameService.NotificationsManager;
        if (!isLoaded || manager == null || (GameService.AdsManager?.IsShowingAd ?? false))
        {
            return;
        }
        manager.CancelAllNotifications();
        var now = World.Clock.Now;
        var t = now.AddSeconds(GameService.GameConfig?.maxOfflineTime ?? 0);
        Register(manager, Notification.CreateMaxOfflineTimeNotification(t));
        for (var i = 0; i < 3; i++)
        {
            Register(manager, Notification.CreateReminderNotification(t, i));
        }
        var boost = GameService.DpsBonusController;
        if (boost != null && boost.IsTimedBonusActive())
        {
            Register(manager, Notification.CreateAdTimerNotification(now.AddSeconds(boost.GetTimedBonusSecondsRemaining())));
        }
    }

    private static void Register(NotificationManager manager, Notification? notification)
    {
        if (notification != null)
        {
            manager.RegisterNotification(notification);
        }
    }

    private static void CancelAllNotifications() => GameService.NotificationsManager?.CancelAllNotifications();

    /// <summary>A save made at once, on the frame: it waits for a background write first.</summary>
    private string? SaveCurrentSnapshot()
    {
        TakeOverFromBackground();
        lock (fileGate)
        {
            var started = Stopwatch.GetTimestamp();
            if (!TryReadPrevious(out var previous))
            {
                return null;
            }
            var lands = LandsOf(previous);
            var current = LandSnapshot.CurrentFromMemory(World.Clock.Now);
            for (var i = lands.Count - 1; i >= 0; i--)
            {
                if (lands[i].landIndex == current.landIndex)
                {
                    lands.RemoveAt(i);
                }
            }
            lands.Add(current);
            return Write(GlobalSnapshot.CurrentFromMemory(lands), started);
        }
    }

    /// <summary>
    /// The land records to carry over: the file's, or, when the file vanished or broke during the run, the ones
    /// this run wrote last, so the other lands keep their times.
    /// </summary>
    private List<LandSnapshot> LandsOf(SaveReadResult previous)
        => LandSnapshot.OnePerLand(previous.snapshot?.GetSnapshots() ?? lastSavedGlobalSnapshot?.GetSnapshots() ?? new List<LandSnapshot>());

    /// <summary>A file at the save's place that must not be overwritten: not a save, or a newer build's save.</summary>
    private static bool IsInTheWay(SaveReadResult read) => read.status == SaveReadStatus.UNREADABLE || read.status == SaveReadStatus.NEWER;

    private bool TryReadPrevious(out SaveReadResult previous)
    {
        if (TryReadPrevious(World.Log, out previous))
        {
            return true;
        }
        OnSaveFailed(null);
        return false;
    }

    /// <summary>Reads the file about to be replaced; a file that is not a save is moved aside first, never overwritten.</summary>
    private bool TryReadPrevious(ILog log, out SaveReadResult previous)
    {
        previous = SavegameParser.ReadFile(globalSaveGamePath);
        if (!IsInTheWay(previous))
        {
            return true;
        }
        if (MoveAside(previous, log))
        {
            return true;
        }
        log.Warning("Not saving: the save file in the way could not be moved aside and is left as it is.");
        return false;
    }

    private SaveReadResult? ReadForLoad()
    {
        var main = SavegameParser.ReadFile(globalSaveGamePath);
        if (!IsInTheWay(main))
        {
            return main;
        }
        var newer = main.status == SaveReadStatus.NEWER;
        MoveAside(main, World.Log);
        var backup = SavegameParser.ReadFile(BackupPath);
        if (backup.status == SaveReadStatus.READABLE)
        {
            World.Log.Warning("Loaded the backup save " + BackupPath + ".");
            pendingLoadProblemMessage = newer ? MESSAGE_SAVE_NEWER_RESTORED : MESSAGE_SAVE_RESTORED_FROM_BACKUP;
            return backup;
        }
        pendingLoadProblemMessage = newer ? MESSAGE_SAVE_NEWER : MESSAGE_SAVE_UNREADABLE;
        return null;
    }

    /// <summary>Moves what is at the save's place (a file, a folder, a link) to a name of its own.</summary>
    private bool MoveAside(SaveReadResult read, ILog log)
    {
        var target = AsideName(read.status == SaveReadStatus.NEWER ? NEWER_SUFFIX : CORRUPT_SUFFIX);
        try
        {
            // A link is moved as itself, never what it points to.
            if (Directory.Exists(globalSaveGamePath))
            {
                Directory.Move(globalSaveGamePath, target);
            }
            else
            {
                File.Move(globalSaveGamePath, target);
            }
            AtomicFile.FlushFolder(SaveFolder);
            log.Warning("The save file could not be used (" + read.problem + "); kept as " + target + ".");
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            log.Warning("The save file could not be used (" + read.problem + ") nor moved aside: " + e.Message);
            return false;
        }
    }

    /// <summary>Keeps the bytes of a save that loaded only in part, as they were, beside it.</summary>
    private void CopyAside(SaveReadResult read)
    {
        if (read.bytes == null)
        {
            return;
        }
        var target = AsideName(DAMAGED_SUFFIX);
        try
        {
            AtomicFile.WriteAllBytes(target, read.bytes);
            World.Log.Warning("The save loaded in part; the original file is kept as " + target + ".");
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            World.Log.Warning("The save loaded in part, and the original could not be copied aside: " + e.Message);
        }
    }

    private string AsideName(string suffix)
    {
        var stamp = World.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = globalSaveGamePath + suffix + stamp;
        for (var n = 2; Path.Exists(target); n++)
        {
            target = globalSaveGamePath + suffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return target;
    }

    private string SaveFolder => Path.GetDirectoryName(Path.GetFullPath(globalSaveGamePath)) ?? ".";

    private string? Write(GlobalSnapshot snapshot, long started)
    {
        var written = WriteNow(SnapshotJson.Serialize(snapshot), started);
        if (written != null)
        {
            lastSavedGlobalSnapshot = snapshot;
        }
        return written;
    }

    /// <summary>Writes on the frame; the text written, or none when the write failed.</summary>
    private string? WriteNow(string json, long started)
    {
        if (!WriteText(json, GameConfig.isDevBuild, World.Log, out var cause, out var text))
        {
            OnSaveFailed(cause);
            return null;
        }
        failuresInARow = 0;
        Statistics.RecordSave(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return text;
    }

    /// <summary>
    /// Writes the JSON in this build's format over the file it reads first; false when nothing was written. Runs on
    /// the frame or on the background task, always holding <see cref="fileGate"/>, and touches no game state.
    /// </summary>
    private bool WriteText(string json, bool isPlain, ILog log, out Exception? cause, out string? text)
    {
        cause = null;
        text = null;
        if (!TryReadPrevious(log, out var previous))
        {
            return false;
        }
        var packed = isPlain ? json : SavegameFormat.Pack(json);
        var bytes = System.Text.Encoding.UTF8.GetBytes(packed);
        if (bytes.Length > SaveLimits.MAX_FILE_BYTES || json.Length > SaveLimits.MAX_UNPACKED_BYTES)
        {
            // The reader would refuse it: the file on disk stays as it is.
            log.Error("Not saving: the save would be " + bytes.Length + " bytes, more than a save may hold.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(SaveFolder);
            KeepBackup(previous, log);
            AtomicFile.WriteAllBytes(globalSaveGamePath, bytes);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // The previous file is untouched; the save is tried again soon. Said for the first failure of a run of
            // them only, so a disk that stays full or read-only does not fill the log every few seconds.
            if (failuresInARow == 0)
            {
                log.Warning("Could not write the save file " + globalSaveGamePath + ": " + e.Message);
            }
            cause = e;
            return false;
        }
        text = packed;
        return true;
    }

    private void OnSaveFailed(Exception? cause)
    {
        Statistics.RecordFailure();
        failuresInARow++;
        autosaveCooldown = Math.Max(autosaveCooldown, autosaveFrequencySeconds - RETRY_SECONDS);
        if (failuresInARow == FAILURES_BEFORE_MESSAGE)
        {
            GameMessages.ShowNegative(IsDiskFull(cause) ? MESSAGE_DISK_FULL : MESSAGE_READ_ONLY);
        }
    }

    /// <summary>No space left (ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows).</summary>
    private static bool IsDiskFull(Exception? e)
    {
        if (e is not IOException io)
        {
            return false;
        }
        var code = io.HResult & 0xFFFF;
        return code == 28 || code == 112 || code == 39 || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The first save of a run keeps the file an earlier run wrote, as it was, if it loaded whole.</summary>
    private void KeepBackup(SaveReadResult previous, ILog log)
    {
        if (isBackupKept || !mayKeepBackup || lastSavedGlobalSnapshot != null || !previous.IsIntact || previous.bytes == null)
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
            log.Warning("Could not keep the backup save " + BackupPath + ": " + e.Message);
        }
    }
}
