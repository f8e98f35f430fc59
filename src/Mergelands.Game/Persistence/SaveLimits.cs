namespace Mergelands.Game.Persistence;

/// <summary>
/// The bounds of a save file, shared by both sides: the reader cuts or refuses what lies beyond them, and the
/// writer never goes beyond them, so a file the game wrote always reads back whole.
/// </summary>
public static class SaveLimits
{
    /// <summary>A real save is a few kilobytes; a file larger than this is not read at all.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    /// <summary>The most JSON a packed file may inflate to; stops a small file from inflating into gigabytes.</summary>
    public const int MAX_UNPACKED_BYTES = 64 * 1024 * 1024;

    /// <summary>The most entries of any one list.</summary>
    public const int MAX_LIST_LENGTH = 10_000;

    /// <summary>How deep the JSON may nest; a save nests four levels.</summary>
    public const int MAX_DEPTH = 32;

    /// <summary>Where the writer starts a list so that at most <see cref="MAX_LIST_LENGTH"/> of its newest entries are written.</summary>
    public static int FirstWritten(int count) => count > MAX_LIST_LENGTH ? count - MAX_LIST_LENGTH : 0;
}
