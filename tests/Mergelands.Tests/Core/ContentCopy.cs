using System;
using System.IO;
using System.Text.Json.Nodes;

namespace Mergelands.Tests.Core;

/// <summary>A throw-away copy of the real content folder that a test may break.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "mergelands-content-" + Path.GetRandomFileName());
        foreach (var file in Directory.GetFiles(TestWorld.RealContentRoot, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(TestWorld.RealContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public string Root { get; }

    /// <summary>Rewrites one JSON file of the copy; <paramref name="relative"/> is under content/.</summary>
    public void Edit(string relative, Action<JsonNode> edit)
    {
        var path = Path.Combine(Root, relative);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    public void Dispose() => Directory.Delete(Root, true);
}
