using System;
using System.IO;
using System.Text.Json;

namespace Mergelands.Engine.Core;

/// <summary>
/// Opens one designer file: every content file is a JSON object at its root. A file that is missing, unreadable,
/// empty, not JSON or of another shape is a <see cref="ContentException"/> naming it, never a skipped feature.
/// </summary>
public static class ContentFile
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="shownPath">The file as the one-line error names it, such as "content/logic/manifest.json".</param>
    public static JsonDocument Parse(string path, string shownPath)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException e)
        {
            throw new ContentException("Content file " + shownPath + " is missing.", e);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            throw new ContentException("Content file " + shownPath + " cannot be read: " + e.Message, e);
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException("Content file " + shownPath + " is not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): "
                + FirstLine(e.Message), e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            var kind = doc.RootElement.ValueKind.ToString().ToLowerInvariant();
            doc.Dispose();
            throw new ContentException("Content file " + shownPath + " holds " + (kind == "array" ? "an " : "a ") + kind
                + " at its root where an object is expected.");
        }
        return doc;
    }

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return i < 0 ? text : text[..i];
    }
}
