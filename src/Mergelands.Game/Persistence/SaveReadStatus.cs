namespace Mergelands.Game.Persistence;

/// <summary>What reading the save file found.</summary>
public enum SaveReadStatus
{
    /// <summary>No file: a first launch.</summary>
    MISSING = 0,

    /// <summary>A save in either format; damaged values, if any, are listed in the result's problems.</summary>
    READABLE = 1,

    /// <summary>Something is there but holds no save this game can read, or it cannot be opened.</summary>
    UNREADABLE = 2,

    /// <summary>A save written by a newer build of the game; this build never reads nor overwrites it.</summary>
    NEWER = 3,
}
