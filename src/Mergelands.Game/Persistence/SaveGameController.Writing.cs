using System;
using System.Diagnostics;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Persistence;

// Writing the file, at once or for the background writer: atomically, and what a failed write does.
public sealed partial class SaveGameController
{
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

    private string? Write(GlobalSnapshot snapshot, long started)
    {
        var written = WriteNow(SnapshotJson.Serialize(snapshot), started);
        if (written != null)
        {
            lastSavedGlobalSnapshot = snapshot;
            fileSnapshot = snapshot;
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
    /// the frame, always holding <see cref="fileGate"/>.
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
        if (!WriteFile(System.Text.Encoding.UTF8.GetBytes(packed), json.Length, previous, log, out cause))
        {
            return false;
        }
        text = packed;
        return true;
    }

    /// <summary>
    /// Puts the file's bytes in place of the one read before (<paramref name="previous"/>, kept as the backup when
    /// it is the first save of the run); false when nothing was written. Holds <see cref="fileGate"/> and touches
    /// no game state, so the background writer runs it too.
    /// </summary>
    private bool WriteFile(ReadOnlySpan<byte> bytes, int jsonChars, SaveReadResult? previous, ILog log, out Exception? cause)
    {
        cause = null;
        if (bytes.Length > SaveLimits.MAX_FILE_BYTES || jsonChars > SaveLimits.MAX_UNPACKED_BYTES)
        {
            // The reader would refuse it: the file on disk stays as it is.
            log.Error("Not saving: the save would be " + bytes.Length + " bytes, more than a save may hold.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(SaveFolder);
            if (previous != null)
            {
                KeepBackup(previous, log);
            }
            lastWritten.Forget();
            fileSnapshot = null;
            AtomicFile.WriteAllBytes(globalSaveGamePath, bytes);
            lastWritten.Remember(bytes);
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
}
