using System.Collections.Generic;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Compares a save's JSON with the records it holds. The writer puts every key of every record into the file, so a
/// key the file lacks (or holds as null) is a damaged value, such as a key name with a flipped bit; it then reads as
/// its default and is reported.
/// </summary>
internal static class SaveShape
{
    /// <summary>How many root keys hold the kind of JSON they should.</summary>
    public static int CountRootRecords(JsonElement root)
    {
        var present = 0;
        var keys = GlobalSnapshot.RootKeys;
        for (var i = 0; i < keys.Length; i++)
        {
            if (root.TryGetProperty(keys[i].key, out var value) && value.ValueKind == keys[i].kind)
            {
                present++;
            }
        }
        return present;
    }

    /// <summary>Adds a problem for every key the records write that the file does not hold.</summary>
    public static void CompareKeys(JsonElement original, GlobalSnapshot read, List<string> problems)
    {
        using var canonical = SnapshotJson.Parse(SnapshotJson.Serialize(read));
        Compare(original, canonical.RootElement, "", problems);
    }

    private static void Compare(JsonElement original, JsonElement written, string path, List<string> problems)
    {
        if (written.ValueKind == JsonValueKind.Object && original.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in written.EnumerateObject())
            {
                var where = path.Length == 0 ? property.Name : path + "." + property.Name;
                if (!original.TryGetProperty(property.Name, out var value))
                {
                    problems.Add("'" + where + "' is missing");
                    continue;
                }
                if (value.ValueKind == JsonValueKind.Null)
                {
                    problems.Add("'" + where + "' is null");
                    continue;
                }
                Compare(value, property.Value, where, problems);
            }
            return;
        }
        if (written.ValueKind == JsonValueKind.Array && original.ValueKind == JsonValueKind.Array
            && written.GetArrayLength() == original.GetArrayLength())
        {
            var i = 0;
            using var items = original.EnumerateArray();
            foreach (var item in written.EnumerateArray())
            {
                items.MoveNext();
                Compare(items.Current, item, path + "[" + i + "]", problems);
                i++;
            }
        }
    }
}
