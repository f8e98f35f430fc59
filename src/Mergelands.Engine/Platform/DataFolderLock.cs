using System;
using System.IO;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Held for the whole run, so that a second copy of the game started on the same data folder cannot write its
/// own progress over the first one's save. A folder that cannot be written gives no lock to hold: the run goes on
/// read-only instead of taking it for another copy.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "mergelands.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? readOnlyReason)
    {
        this.stream = stream;
        ReadOnlyReason = readOnlyReason;
    }

    /// <summary>Why the folder cannot be written; none when the lock is held and the folder is writable.</summary>
    public string? ReadOnlyReason { get; }

    public bool IsReadOnly => ReadOnlyReason != null;

    /// <summary>The lock of the folder (read-only when the folder cannot be written), or null while another run holds it.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }
    }

    /// <summary>
    /// The lock is taken by someone else: EWOULDBLOCK from flock on Unix (EAGAIN, 11 on Linux, 35 on the BSDs), a
    /// sharing or lock violation on Windows (32, 33). Every other failure is about the folder itself.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        var code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code == 32 || code == 33 : code == 11 || code == 35;
    }

    public void Dispose() => stream?.Dispose();
}
