/*
 * Backs the inherited settings table with a JSON file. The constructor loads the file once; after
 * that each change of a stored value reaches Changed, which rewrites the whole file through Save.
 * File errors of the expected kinds are logged rather than thrown, so the game runs on with the
 * values in memory. KeepOriginalAside works from the text remembered at load, because the file
 * itself may have been rewritten since.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Settings in "settings.json" in the config folder, written atomically on every change. A file that cannot be read
/// is kept aside as "settings.json.bad" and the defaults are used; so is a file whose values the game had to mend.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore
{
    public const string FILE_NAME = "settings.json";

    public const string BAD_SUFFIX = ".bad";

    private readonly string path;
    private readonly ILog log;
    /// <summary>
    /// Null when no text was read at start, and again after KeepOriginalAside has run.
    /// </summary>
    private string? originalText;

    public JsonSettingsStore(string folder, ILog log)
    {
        this.log = log;
        path = Path.Combine(folder, FILE_NAME);
        Load();
    }

    public string FilePath => path;

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var text = File.ReadAllText(path);
            originalText = text;
            // Every value must be a JSON string: {"a": "0.5"} loads, while {"a": 0.5} throws a
            // JsonException and the whole file is moved aside.
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (read == null)
            {
                // A file holding just null parses without error, so it is thrown into the same
                // path as broken JSON.
                throw new JsonException("the file holds no object");
            }
            foreach (var pair in read)
            {
                // Filled directly instead of through the setters, which would rewrite the file for
                // each entry loaded.
                values[pair.Key] = pair.Value;
            }
        }
        catch (Exception e) when (e is JsonException || e is IOException || e is NotSupportedException || e is UnauthorizedAccessException)
        {
            values.Clear();
            var aside = path + BAD_SUFFIX;
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Warning("Settings file " + path + " could not be read (" + e.Message + "); kept as " + aside + ", using defaults.");
            }
            catch (Exception moveError) when (moveError is IOException || moveError is UnauthorizedAccessException)
            {
                log.Warning("Settings file " + path + " could not be read and not moved aside: " + moveError.Message);
            }
        }
    }

    protected override void Changed() => Save();

    public override void KeepOriginalAside()
    {
        if (originalText == null)
        {
            return;
        }
        var aside = path + BAD_SUFFIX;
        try
        {
            AtomicFile.WriteAllText(aside, originalText);
            log.Warning("Settings file " + path + " held values out of range; the original is kept as " + aside + ".");
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            log.Warning("Settings file " + path + " held values out of range, and the original could not be kept: " + e.Message);
        }
        // Cleared after a failed write too, so there is one attempt per run.
        originalText = null;
    }

    public override void Save()
    {
        try
        {
            // The table is sorted by key, so equal settings give the same text whatever order they
            // were set in.
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            log.Warning("Settings could not be written to " + path + ": " + e.Message);
        }
    }
}
