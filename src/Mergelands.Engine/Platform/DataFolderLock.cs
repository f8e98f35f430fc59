using System;
using System.IO;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Held for the whole run, so that a second copy of the game started on the same data folder cannot write its
/// own progress over the first one's save.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "mergelands.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock of the folder, or null while another run holds it.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
