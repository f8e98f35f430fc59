using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;

namespace Mergelands.Game.Persistence;

// Reading the save's files: the previous file and the one to load, what is moved or copied aside, and the backup.
public sealed partial class SaveGameController
{
    /// <summary>
    /// The land records to carry over: the file's, or, when the file vanished or broke during the run, the ones
    /// this run wrote last, so the other lands keep their times.
    /// </summary>
    private List<LandSnapshot> LandsOf(SaveReadResult? previous)
        => LandSnapshot.OnePerLand(previous?.snapshot?.GetSnapshots() ?? lastSavedGlobalSnapshot?.GetSnapshots() ?? new List<LandSnapshot>());

    /// <summary>A file at the save's place that must not be overwritten: not a save, or a newer build's save.</summary>
    private static bool IsInTheWay(SaveReadResult read) => read.status == SaveReadStatus.UNREADABLE || read.status == SaveReadStatus.NEWER;

    private bool TryReadPrevious(out SaveReadResult? previous)
    {
        if (TryReadPrevious(World.Log, out previous))
        {
            return true;
        }
        OnSaveFailed(null);
        return false;
    }

    /// <summary>
    /// Reads the file about to be replaced; a file that is not a save is moved aside first, never overwritten. None
    /// is read when the file is still the one this run wrote from its last saved record: that record is what it
    /// holds, and only the first save of a run does more with it than write over it.
    /// </summary>
    private bool TryReadPrevious(ILog log, out SaveReadResult? previous)
    {
        previous = null;
        if (IsBackupSettled && fileSnapshot != null && fileSnapshot == lastSavedGlobalSnapshot && lastWritten.IsAt(globalSaveGamePath))
        {
            return true;
        }
        var read = SavegameParser.ReadFile(globalSaveGamePath);
        previous = read;
        if (!IsInTheWay(read))
        {
            return true;
        }
        if (MoveAside(read, log))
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

    // Only the first save of a run may keep the file it replaces as the backup.
    private bool IsBackupSettled => isBackupKept || !mayKeepBackup || lastSavedGlobalSnapshot != null;

    /// <summary>The first save of a run keeps the file an earlier run wrote, as it was, if it loaded whole.</summary>
    private void KeepBackup(SaveReadResult previous, ILog log)
    {
        if (IsBackupSettled || !previous.IsIntact || previous.bytes == null)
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
