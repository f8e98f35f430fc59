namespace Mergelands.Game.Persistence;

/// <summary>What reading the save file found.</summary>
public enum SaveReadStatus
{
    /// <summary>No file: a first launch.</summary>
    MISSING = 0,

    /// <summary>A save in either format, parsed completely.</summary>
    READABLE = 1,

    /// <summary>A file is there but holds no save this game can read, or it cannot be opened.</summary>
    UNREADABLE = 2,
}
