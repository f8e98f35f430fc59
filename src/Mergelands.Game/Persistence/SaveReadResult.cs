using System.Collections.Generic;

namespace Mergelands.Game.Persistence;

/// <summary>The outcome of reading a save file: the record when it was readable, the raw bytes when there were any.</summary>
public sealed class SaveReadResult
{
    private static readonly List<string> None = new();

    public SaveReadResult(SaveReadStatus status, GlobalSnapshot? snapshot, byte[]? bytes, string problem, List<string>? problems = null)
    {
        this.status = status;
        this.snapshot = snapshot;
        this.bytes = bytes;
        this.problem = problem;
        this.problems = problems ?? None;
    }

    public SaveReadStatus status { get; }
    public GlobalSnapshot? snapshot { get; }

    /// <summary>The file as it was on disk; kept so the first save of a run can back it up unchanged.</summary>
    public byte[]? bytes { get; }

    /// <summary>Why the file could not be read; empty otherwise.</summary>
    public string problem { get; }

    /// <summary>The values of a readable save that were damaged and read as their defaults.</summary>
    public IReadOnlyList<string> problems { get; }

    /// <summary>A save read whole, without a single value lost.</summary>
    public bool IsIntact => status == SaveReadStatus.READABLE && problems.Count == 0;
}
