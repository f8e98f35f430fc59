using System;
using System.Text.Json;
using System.Text.Json.Serialization;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Game.Core;

/// <summary>Reads designer data into game objects; bad data becomes a ContentException naming the file.</summary>
public static class ContentReader
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    public static T Read<T>(Template template) where T : class => Read<T>(template.data, template.dataPath, template.name);

    public static T Read<T>(JsonElement data, string path, string what) where T : class
    {
        try
        {
            var read = data.Deserialize<T>(Options)
                ?? throw new ContentException("Content file " + path + ": '" + what + "' holds no data.");
            ContentRangeChecker.Check(data, typeof(T), path, what);
            return read;
        }
        catch (JsonException e)
        {
            throw new ContentException("Content file " + path + ": '" + what + "' has a bad value"
                + (string.IsNullOrEmpty(e.Path) ? "" : " at " + e.Path) + ": " + FirstLine(e.Message), e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException("Content file " + path + ": '" + what + "' cannot be read: " + FirstLine(e.Message), e);
        }
    }

    /// <summary>Copies the template's data onto a component of a new object named after the template.</summary>
    public static GameObject BuildComponent<T>(Template template, World world, Transform? parent) where T : Component
    {
        var component = Read<T>(template);
        var go = new GameObject(world, template.name, parent);
        go.AttachComponent(component);
        return go;
    }

    /// <summary>
    /// A designer file at the top of the content folder, read before any bundle is open; null when it is missing.
    /// Text that is not a JSON object is a content error naming the file.
    /// </summary>
    public static JsonDocument? OpenRootFile(World world, string file)
    {
        var path = System.IO.Path.Combine(world.Services.App.contentRoot, file);
        return System.IO.File.Exists(path) ? ContentFile.Parse(path, ShownRootFile(file)) : null;
    }

    /// <summary>A top-level designer file read into a record; a new record when the file is missing.</summary>
    public static T ReadRootFile<T>(World world, string file, string what) where T : class, new()
    {
        using var doc = OpenRootFile(world, file);
        return doc == null ? new T() : Read<T>(doc.RootElement, ShownRootFile(file), what);
    }

    public static string ShownRootFile(string file) => System.IO.Path.Combine("content", file);

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return i < 0 ? text : text[..i];
    }
}
