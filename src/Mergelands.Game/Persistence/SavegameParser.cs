using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

using Mergelands.Game.Core;

namespace Mergelands.Game.Persistence;

/// <summary>
/// The reading side of the save format: packed release files and plain developer files alike. Only a regular file
/// is read, never more than the size limit, and only JSON that holds most records of a save counts as one, so an
/// empty object or a foreign file is never taken for a fresh game.
/// </summary>
public static class SavegameParser
{
    /// <summary>The record in the file; none when there is no file or it holds no readable save.</summary>
    public static GlobalSnapshot? GetSavedGlobalSnapshot(string path) => ReadFile(path).snapshot;

    /// <summary>The record of a save text in either format; none when it is neither.</summary>
    public static GlobalSnapshot? ParseSnapshot(string text) => ParseText(text, null).snapshot;

    /// <summary>Reads and parses the file; never throws for what is on disk.</summary>
    public static SaveReadResult ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            var kind = RegularFileProblem(path, out var missing);
            if (missing)
            {
                return new SaveReadResult(SaveReadStatus.MISSING, null, null, "");
            }
            if (kind != null)
            {
                return new SaveReadResult(SaveReadStatus.UNREADABLE, null, null, kind);
            }
            var read = ReadCapped(path);
            if (read == null)
            {
                return new SaveReadResult(SaveReadStatus.UNREADABLE, null, null, "the file is not a regular file or is larger than any save");
            }
            bytes = read;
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
        return ParseText(text, bytes);
    }

    /// <summary>Why the path cannot hold a save (a folder, a device, a pipe, a broken link); none for a regular file.</summary>
    private static string? RegularFileProblem(string path, out bool missing)
    {
        missing = false;
        if (Directory.Exists(path))
        {
            return "the save is a folder";
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            missing = true;
            return null;
        }
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (target == null || !target.Exists)
            {
                return "the save is a link to nothing";
            }
            info = target;
        }
        // Pipes and devices report no size; opening one could wait forever or never end.
        if (info.Length == 0)
        {
            return "the file is empty or is not a regular file";
        }
        return info.Length > SaveLimits.MAX_FILE_BYTES
            ? "the file is " + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes, far more than any save"
            : null;
    }

    /// <summary>The file's bytes, or none when it cannot seek (not a regular file) or holds more than the limit.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        if (!stream.CanSeek)
        {
            return null;
        }
        var buffer = new byte[(int)Math.Min(stream.Length + 1, SaveLimits.MAX_FILE_BYTES + 1L)];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }
        if (total > SaveLimits.MAX_FILE_BYTES)
        {
            return null;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Parses a save text of either format.</summary>
    public static SaveReadResult ParseText(string text, byte[]? bytes)
    {
        // Plain JSON is tried only when unpacking fails, as developer files are read.
        var json = SavegameFormat.TryUnpack(text) ?? text;
        try
        {
            using var document = SnapshotJson.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return new SaveReadResult(SaveReadStatus.UNREADABLE, null, bytes, "the save is not a JSON object");
            }
            var version = VersionOf(root);
            if (version > GameConfig.SAVE_VERSION)
            {
                return new SaveReadResult(SaveReadStatus.NEWER, null, bytes,
                    "the save has version " + version.ToString(CultureInfo.InvariantCulture) + ", newer than this build's "
                    + GameConfig.SAVE_VERSION.ToString(CultureInfo.InvariantCulture));
            }
            var problems = new List<string>();
            var present = SaveShape.CountRootRecords(root);
            if (present * 2 <= GlobalSnapshot.RootKeys.Length)
            {
                return new SaveReadResult(SaveReadStatus.UNREADABLE, null, bytes,
                    "the JSON holds " + present.ToString(CultureInfo.InvariantCulture) + " of the "
                    + GlobalSnapshot.RootKeys.Length.ToString(CultureInfo.InvariantCulture) + " parts of a save");
            }
            var snapshot = SnapshotJson.Read(root, problems);
            // A save of an older version may lack keys added since; only this version's files must hold them all.
            if (version == GameConfig.SAVE_VERSION)
            {
                SaveShape.CompareKeys(root, snapshot, problems);
            }
            return new SaveReadResult(SaveReadStatus.READABLE, snapshot, bytes, "", problems);
        }
        catch (Exception e) when (e is JsonException || e is SaveFormatException || e is ArgumentException || e is InvalidOperationException)
        {
            return new SaveReadResult(SaveReadStatus.UNREADABLE, null, bytes, e.Message);
        }
    }

    /// <summary>The version a save claims; 0 when it names none, and a huge number stays huge.</summary>
    private static double VersionOf(JsonElement root)
    {
        if (!root.TryGetProperty("version", out var value) || value.ValueKind != JsonValueKind.Number)
        {
            return 0;
        }
        if (value.TryGetDouble(out var number))
        {
            return number;
        }
        return value.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }
}
