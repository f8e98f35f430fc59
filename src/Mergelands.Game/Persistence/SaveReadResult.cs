namespace Mergelands.Game.Persistence;

/// <summary>The outcome of reading a save file: the record when it was readable, the raw bytes when there were any.</summary>
public sealed class SaveReadResult
{
    public SaveReadResult(SaveReadStatus status, GlobalSnapshot? snapshot, byte[]? bytes, string problem)
    {
        this.status = status;
        this.snapshot = snapshot;
        this.bytes = bytes;
        this.problem = problem;
    }

    public SaveReadStatus status { get; }
    public GlobalSnapshot? snapshot { get; }

    /// <summary>The file as it was on disk; kept so the first save of a run can back it up unchanged.</summary>
    public byte[]? bytes { get; }

    /// <summary>Why the file could not be read; empty otherwise.</summary>
    public string problem { get; }
}
