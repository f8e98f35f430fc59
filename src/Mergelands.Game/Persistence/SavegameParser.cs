using System;
using System.IO;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The reading side of the save format: packed release files and plain developer files alike.</summary>
public static class SavegameParser
{
    /// <summary>The record in the file; none when there is no file or it holds no readable save.</summary>
    public static GlobalSnapshot? GetSavedGlobalSnapshot(string path) => ReadFile(path).snapshot;

    /// <summary>The record of a save text in either format; none when it is neither.</summary>
    public static GlobalSnapshot? ParseSnapshot(string text) => TryParseSnapshot(text, out var snapshot, out _) ? snapshot : null;

    public static bool TryParseSnapshot(string text, out GlobalSnapshot? snapshot, out string problem)
    {
        // Plain JSON is tried only when unpacking fails, as developer files are read.
        var json = SavegameFormat.TryUnpack(text) ?? text;
        try
        {
            snapshot = SnapshotJson.Deserialize(json);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException || e is SaveFormatException || e is ArgumentException)
        {
            snapshot = null;
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Reads and parses the file; never throws for what is on disk.</summary>
    public static SaveReadResult ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new SaveReadResult(SaveReadStatus.MISSING, null, null, "");
            }
            if (info.Length > SavegameFormat.MAX_FILE_BYTES)
            {
                return new SaveReadResult(SaveReadStatus.UNREADABLE, null, null,
                    "the file is " + info.Length + " bytes, far more than any save");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return new SaveReadResult(SaveReadStatus.UNREADABLE, null, null, "the file cannot be opened: " + e.Message);
        }
        var text = SavegameFormat.TryDecodeText(bytes);
        if (text == null)
        {
            return new SaveReadResult(SaveReadStatus.UNREADABLE, null, bytes, "the file is not text");
        }
        return TryParseSnapshot(text, out var snapshot, out var problem)
            ? new SaveReadResult(SaveReadStatus.READABLE, snapshot, bytes, "")
            : new SaveReadResult(SaveReadStatus.UNREADABLE, null, bytes, problem);
    }
}
