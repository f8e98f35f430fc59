using System;
using System.IO;

namespace Mergelands.Game.Persistence;

/// <summary>
/// The bytes this run last wrote to the save file, so the next write can see the file is still its own without
/// reading it as a save again. Anything else at the path (another copy of the bytes through a link, a changed or
/// half-written file, a folder) is not recognised and goes through the full read.
/// </summary>
public sealed class LastWrittenFile
{
    private byte[] written = Array.Empty<byte>();
    private int length = -1;
    private byte[] scratch = Array.Empty<byte>();

    public void Remember(ReadOnlySpan<byte> bytes)
    {
        if (written.Length < bytes.Length)
        {
            written = new byte[Math.Max(bytes.Length, written.Length * 2)];
        }
        bytes.CopyTo(written);
        length = bytes.Length;
    }

    public void Forget() => length = -1;

    /// <summary>Whether the regular file at the path holds exactly the bytes remembered.</summary>
    public bool IsAt(string path)
    {
        if (length <= 0)
        {
            return false;
        }
        try
        {
            // The size first: a pipe or a device reports none, and opening one could wait.
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null || info.Length != length)
            {
                return false;
            }
            if (scratch.Length < length)
            {
                scratch = new byte[written.Length];
            }
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var total = 0;
            int read;
            while (total < length && (read = RandomAccess.Read(handle, scratch.AsSpan(total, length - total), total)) > 0)
            {
                total += read;
            }
            return total == length && RandomAccess.GetLength(handle) == length
                && scratch.AsSpan(0, length).SequenceEqual(written.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return false;
        }
    }
}
