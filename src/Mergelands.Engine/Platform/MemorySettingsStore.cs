/*
 * Holds settings as culture-independent text in one sorted table and parses them on reading. The
 * setters go through Set, which calls the Changed hook only when the stored text differs; the hook
 * and Save do nothing here and are overridden to persist.
 */
using System.Collections.Generic;
using System.Globalization;

namespace Mergelands.Engine.Platform;

/// <summary>Settings kept in memory only: the test double, and the base of the file-backed store.</summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive.
    /// </summary>
    protected readonly SortedDictionary<string, string> values = new(System.StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A missing key and unparsable text both give the default. Text "3" reads as a float or an
    /// int, but "0.5" makes GetInt return its default.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
            ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// "R" writes text that parses back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Changed();
        }
    }

    public virtual void Save()
    {
    }

    /// <summary>Nothing is on disk to keep.</summary>
    public virtual void KeepOriginalAside()
    {
    }

    private void Set(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        Changed();
    }

    protected virtual void Changed()
    {
    }
}
