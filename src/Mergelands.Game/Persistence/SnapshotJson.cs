using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Reading and writing helpers for the save records. Keys are written by hand so that their order is exactly the
/// record's field order. Reading ignores unknown keys and leaves missing ones at their defaults; a value of the
/// wrong kind also reads as its default, and is noted as a problem so the load can log it and keep the original
/// file aside. One damaged value never costs the rest of the file.
/// </summary>
internal static class SnapshotJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = SaveLimits.MAX_DEPTH,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = SaveLimits.MAX_DEPTH,
    };

    // The problems met by the read in progress on this thread; none when nobody asked for them.
    [ThreadStatic]
    private static List<string>? problems;

    public static string Serialize(GlobalSnapshot snapshot) => Serialize(snapshot, new SnapshotWriter());

    /// <summary>As <see cref="Serialize(GlobalSnapshot)"/>, writing through buffers kept from the last save.</summary>
    public static string Serialize(GlobalSnapshot snapshot, SnapshotWriter reused)
        => System.Text.Encoding.UTF8.GetString(SerializeInto(snapshot, reused));

    /// <summary>
    /// The JSON as UTF-8 bytes in an array rented from the shared pool (its first <paramref name="length"/> bytes):
    /// half the size of the text, which a background write can decode itself. The caller returns the array.
    /// </summary>
    public static byte[] SerializeUtf8(GlobalSnapshot snapshot, SnapshotWriter reused, out int length)
    {
        var written = SerializeInto(snapshot, reused);
        var rented = System.Buffers.ArrayPool<byte>.Shared.Rent(written.Length);
        written.CopyTo(rented);
        length = written.Length;
        return rented;
    }

    private static System.ReadOnlySpan<byte> SerializeInto(GlobalSnapshot snapshot, SnapshotWriter reused)
    {
        var writer = reused.Begin(WriterOptions);
        snapshot.WriteJson(writer);
        writer.Flush();
        return reused.Written;
    }

    /// <summary>Parses a save text of any shape; throws <see cref="JsonException"/> or <see cref="SaveFormatException"/> only when it is no JSON object.</summary>
    public static GlobalSnapshot Deserialize(string json) => Deserialize(json, null);

    /// <summary>As <see cref="Deserialize(string)"/>, adding every value read as its default to <paramref name="found"/>.</summary>
    public static GlobalSnapshot Deserialize(string json, List<string>? found)
    {
        using var document = JsonDocument.Parse(json, DocumentOptions);
        return Read(document.RootElement, found);
    }

    /// <summary>Reads a parsed root record, adding every value read as its default to <paramref name="found"/>.</summary>
    public static GlobalSnapshot Read(JsonElement root, List<string>? found)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFormatException("The save is not a JSON object.");
        }
        var outer = problems;
        problems = found;
        try
        {
            return GlobalSnapshot.ReadJson(root);
        }
        finally
        {
            problems = outer;
        }
    }

    public static JsonDocument Parse(string json) => JsonDocument.Parse(json, DocumentOptions);

    private static void Problem(string text) => problems?.Add(text);

    public static void WriteList(Utf8JsonWriter w, string key, List<int>? values)
    {
        w.WriteStartArray(key);
        if (values != null)
        {
            for (var i = SaveLimits.FirstWritten(values.Count); i < values.Count; i++)
            {
                w.WriteNumberValue(values[i]);
            }
        }
        w.WriteEndArray();
    }

    public static void WriteList(Utf8JsonWriter w, string key, List<string>? values)
    {
        w.WriteStartArray(key);
        if (values != null)
        {
            for (var i = SaveLimits.FirstWritten(values.Count); i < values.Count; i++)
            {
                w.WriteStringValue(values[i] ?? "");
            }
        }
        w.WriteEndArray();
    }

    /// <summary>JSON has no NaN or infinity; such a value in memory is written as the field's neutral value.</summary>
    public static void WriteNumber(Utf8JsonWriter w, string key, double value, double fallback)
        => w.WriteNumber(key, double.IsFinite(value) ? value : fallback);

    public static void WriteNumber(Utf8JsonWriter w, string key, float value, float fallback)
        => w.WriteNumber(key, float.IsFinite(value) ? value : fallback);

    public static void WriteText(Utf8JsonWriter w, string key, string? value) => w.WriteString(key, value ?? "");

    /// <summary>The value of a key, or none when the key is missing or null.</summary>
    private static bool TryGet(JsonElement record, string key, out JsonElement value)
        => record.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    public static int ReadInt(JsonElement record, string key) => ReadInt(record, key, 0);

    public static int ReadInt(JsonElement record, string key, int missing)
    {
        if (!TryGet(record, key, out var value))
        {
            return missing;
        }
        if (value.ValueKind != JsonValueKind.Number)
        {
            Problem(WrongKindText(key, "a number", value));
            return missing;
        }
        return AsInt(value, key);
    }

    /// <summary>An integer list item or value; throws <see cref="SaveFormatException"/> when it is no number.</summary>
    public static int AsInt(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new SaveFormatException(WrongKindText(key, "a number", value));
        }
        if (value.TryGetInt32(out var exact))
        {
            return exact;
        }
        // A fraction or a value out of range: keep the nearest whole number the field can hold.
        var number = AsDouble(value);
        if (double.IsNaN(number))
        {
            return 0;
        }
        return (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue);
    }

    /// <summary>A number too large for a double reads as an infinity; repair decides what it becomes.</summary>
    public static double ReadDouble(JsonElement record, string key)
    {
        if (!TryGet(record, key, out var value))
        {
            return 0d;
        }
        if (value.ValueKind != JsonValueKind.Number)
        {
            Problem(WrongKindText(key, "a number", value));
            return 0d;
        }
        return AsDouble(value);
    }

    public static float ReadFloat(JsonElement record, string key, float missing)
    {
        if (!TryGet(record, key, out var value))
        {
            return missing;
        }
        if (value.ValueKind != JsonValueKind.Number)
        {
            Problem(WrongKindText(key, "a number", value));
            return missing;
        }
        return (float)AsDouble(value);
    }

    private static double AsDouble(JsonElement value)
    {
        if (value.TryGetDouble(out var number))
        {
            return number;
        }
        var raw = value.GetRawText();
        return raw.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }

    public static bool ReadBool(JsonElement record, string key)
    {
        if (!TryGet(record, key, out var value))
        {
            return false;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                Problem(WrongKindText(key, "true or false", value));
                return false;
        }
    }

    public static string ReadText(JsonElement record, string key)
    {
        if (!TryGet(record, key, out var value))
        {
            return "";
        }
        try
        {
            return AsText(value, key);
        }
        catch (SaveFormatException e)
        {
            Problem(e.Message);
            return "";
        }
    }

    /// <summary>A text list item; throws <see cref="SaveFormatException"/> when it is no text.</summary>
    public static string AsText(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new SaveFormatException(WrongKindText(key, "a text", value));
        }
        try
        {
            return value.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            // An escape of half a character pair cannot become a .NET string.
            throw new SaveFormatException("'" + key + "' holds a broken character");
        }
    }

    /// <summary>A nested record, or none when the key is missing, null or not an object.</summary>
    public static T? ReadRecord<T>(JsonElement record, string key, Func<JsonElement, T> read) where T : class
    {
        if (!TryGet(record, key, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            Problem(WrongKindText(key, "an object", value));
            return null;
        }
        return read(value);
    }

    /// <summary>
    /// A list; an absent array reads as an empty list, a value that is no array as an empty list with a problem.
    /// An item of the wrong kind is left out; a list longer than the limit keeps its first entries.
    /// </summary>
    public static List<T> ReadList<T>(JsonElement record, string key, Func<JsonElement, string, T> readItem)
    {
        var list = new List<T>();
        if (!TryGet(record, key, out var value))
        {
            return list;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(WrongKindText(key, "an array", value));
            return list;
        }
        var length = value.GetArrayLength();
        if (length > SaveLimits.MAX_LIST_LENGTH)
        {
            Problem("the list '" + key + "' holds " + length.ToString(CultureInfo.InvariantCulture) + " entries; only the first "
                + SaveLimits.MAX_LIST_LENGTH.ToString(CultureInfo.InvariantCulture) + " were read");
        }
        list.Capacity = Math.Min(length, SaveLimits.MAX_LIST_LENGTH);
        var skipped = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (list.Count + skipped >= SaveLimits.MAX_LIST_LENGTH)
            {
                break;
            }
            try
            {
                list.Add(readItem(item, key));
            }
            catch (SaveFormatException e)
            {
                skipped++;
                Problem(e.Message + " (entry left out)");
            }
        }
        return list;
    }

    public static readonly Func<JsonElement, string, int> IntItem = AsInt;
    public static readonly Func<JsonElement, string, string> TextItem = AsText;

    /// <summary>A list of records; an entry that is no object (no writer produces one) is left out.</summary>
    public static Func<JsonElement, string, T> RecordItem<T>(Func<JsonElement, T> read)
    {
        return (item, key) => item.ValueKind == JsonValueKind.Object ? read(item) : throw new SaveFormatException(WrongKindText(key, "a list of objects", item));
    }

    private static string WrongKindText(string key, string expected, JsonElement value)
        => "'" + key + "' should be " + expected + " but is " + value.ValueKind.ToString().ToLowerInvariant();
}
