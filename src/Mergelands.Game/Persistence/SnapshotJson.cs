using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Reading and writing helpers for the save records. Keys are written by hand so that their order is exactly the
/// record's field order; reading ignores unknown keys, leaves missing ones at their defaults and refuses values of
/// the wrong kind, so a foreign file is recognised as such instead of half-loaded.
/// </summary>
internal static class SnapshotJson
{
    /// <summary>No list of a real save comes near this; a longer one means the file is not ours.</summary>
    public const int MAX_LIST_LENGTH = 10_000;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 32,
    };

    public static string Serialize(GlobalSnapshot snapshot)
    {
        var buffer = new ArrayBufferWriter<byte>(8192);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            snapshot.WriteJson(writer);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Parses a whole save text; throws <see cref="JsonException"/> or <see cref="SaveFormatException"/>.</summary>
    public static GlobalSnapshot Deserialize(string json)
    {
        using var document = JsonDocument.Parse(json, DocumentOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFormatException("The save is not a JSON object.");
        }
        return GlobalSnapshot.ReadJson(root);
    }

    public static void WriteList(Utf8JsonWriter w, string key, List<int>? values)
    {
        w.WriteStartArray(key);
        if (values != null)
        {
            for (var i = 0; i < values.Count; i++)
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
            for (var i = 0; i < values.Count; i++)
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

    public static int ReadInt(JsonElement record, string key)
    {
        if (!TryGet(record, key, out var value))
        {
            return 0;
        }
        return AsInt(value, key);
    }

    public static int AsInt(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw WrongKind(key, "a number", value);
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
            throw WrongKind(key, "a number", value);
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
            throw WrongKind(key, "a number", value);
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
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongKind(key, "true or false", value),
        };
    }

    public static string ReadText(JsonElement record, string key)
    {
        if (!TryGet(record, key, out var value))
        {
            return "";
        }
        return AsText(value, key);
    }

    public static string AsText(JsonElement value, string key)
    {
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Null => "",
            _ => throw WrongKind(key, "a text", value),
        };
    }

    /// <summary>A nested record, or none when the key is missing or null.</summary>
    public static T? ReadRecord<T>(JsonElement record, string key, Func<JsonElement, T> read) where T : class
    {
        if (!TryGet(record, key, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw WrongKind(key, "an object", value);
        }
        return read(value);
    }

    /// <summary>A list; an absent array reads as an empty list.</summary>
    public static List<T> ReadList<T>(JsonElement record, string key, Func<JsonElement, string, T> readItem)
    {
        var list = new List<T>();
        if (!TryGet(record, key, out var value))
        {
            return list;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw WrongKind(key, "an array", value);
        }
        var length = value.GetArrayLength();
        if (length > MAX_LIST_LENGTH)
        {
            throw new SaveFormatException("The list '" + key + "' holds " + length.ToString(CultureInfo.InvariantCulture)
                + " entries; no save has more than " + MAX_LIST_LENGTH.ToString(CultureInfo.InvariantCulture) + ".");
        }
        list.Capacity = length;
        foreach (var item in value.EnumerateArray())
        {
            list.Add(readItem(item, key));
        }
        return list;
    }

    public static readonly Func<JsonElement, string, int> IntItem = AsInt;
    public static readonly Func<JsonElement, string, string> TextItem = AsText;

    /// <summary>A list of records; a null element is refused, since no writer produces one.</summary>
    public static Func<JsonElement, string, T> RecordItem<T>(Func<JsonElement, T> read)
    {
        return (item, key) => item.ValueKind == JsonValueKind.Object ? read(item) : throw WrongKind(key, "a list of objects", item);
    }

    private static SaveFormatException WrongKind(string key, string expected, JsonElement value)
        => new("'" + key + "' should be " + expected + " but is " + value.ValueKind.ToString().ToLowerInvariant() + ".");
}
