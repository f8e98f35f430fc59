using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Persistence;

// The autosave's background writer.
public sealed partial class SaveGameController
{
    private readonly SavePacker packer = new();
    private readonly LastWrittenFile lastWritten = new();

    // The record the remembered file was written from; none when it came from a text.
    private GlobalSnapshot? fileSnapshot;

    /// <summary>
    /// The autosave: the frame takes the snapshot as UTF-8 JSON; reading the file it replaces (unless it is still
    /// the one this run wrote), packing, keeping the backup and the atomic write with its flushes run on a
    /// background task, one write at a time. A snapshot taken while a write runs waits for it, and only the newest waiting one is written.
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
                    job.written = WriteInBackground(job, out job.cause);
                    job.backgroundMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                }
                catch (Exception e)
                {
                    // Nothing may escape a background write: it counts as a failed save, the old file stays.
                    job.log.Error("Save failed: " + e);
                    job.written = false;
                }
            }
            return job;
        });
    }

    // The JSON goes to the file as bytes, packed through the kept buffers.
    private bool WriteInBackground(SaveJob job, out Exception? cause)
    {
        cause = null;
        if (!TryReadPrevious(job.log, out var previous))
        {
            return false;
        }
        var json = job.utf8.AsSpan(0, job.length);
        var bytes = job.isPlain ? json : packer.Pack(json);
        return WriteFile(bytes, System.Text.Encoding.UTF8.GetCharCount(json), previous, job.log, out cause);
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
        if (!job.written)
        {
            OnSaveFailed(job.cause);
            return;
        }
        lastSavedGlobalSnapshot = job.snapshot;
        fileSnapshot = job.snapshot;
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
        public bool written;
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
}
