using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

using Xunit;

namespace Mergelands.Tests.Core;

/// <summary>
/// The folders of the game may use each other only as src/Mergelands.Game/FOLDERS.md allows. A use of another
/// folder is a using directive or a qualified name of its namespace; the table is kept exact both ways. A test,
/// not an analyzer: the rule is read from the same page the developers read.
/// </summary>
public class FolderDependencyTests
{
    // The launch gate keeps a namespace of its own, Brenn.LaunchGate, in the folder LaunchGate.
    private static readonly Regex Use = new(@"\b(?:Mergelands\.Game\.(\w+)|Brenn\.(LaunchGate))\b", RegexOptions.Compiled);
    private static readonly Regex Row = new(@"^\|\s*(\w+)\s*\|\s*(\w+)\s*\|", RegexOptions.Compiled);

    [Fact]
    public void EveryFolderEdgeOfTheGameIsInTheTableAndEveryRowOfTheTableIsUsed()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Mergelands.Game");
        var allowed = ReadTable(Path.Combine(game, "FOLDERS.md"));
        var found = FindEdges(game);
        var missing = found.Keys.Where(e => !allowed.Contains(e)).Select(e => e + " (" + found[e] + ")").ToList();
        var unused = allowed.Where(e => !found.ContainsKey(e)).ToList();
        Assert.True(missing.Count == 0, "folder uses not in src/Mergelands.Game/FOLDERS.md (add a row with its reason, or remove the use):\n"
            + string.Join("\n", missing));
        Assert.True(unused.Count == 0, "rows of src/Mergelands.Game/FOLDERS.md no code needs any more (remove them):\n" + string.Join("\n", unused));
    }

    // Only the normal direction and the registry's edges: a use of a higher folder is cut where it belongs.
    private static readonly HashSet<string> Kinds = new() { "down", "registry" };

    [Fact]
    public void EveryRowOfTheTableGoesDownOrIsTheRegistrys()
    {
        var path = Path.Combine(RepositoryRoot(), "src", "Mergelands.Game", "FOLDERS.md");
        var rows = File.ReadLines(path).Select(l => Kind.Match(l)).Where(m => m.Success && m.Groups[1].Value != "from").ToList();
        var other = rows.Where(m => !Kinds.Contains(m.Groups[3].Value))
            .Select(m => m.Groups[1].Value + " -> " + m.Groups[2].Value + " (" + m.Groups[3].Value + ")").ToList();
        Assert.True(other.Count == 0, "rows that are neither down nor the registry's (cut a use of a higher folder: an event or an interface of the lower folder, or move the type):\n"
            + string.Join("\n", other));
        Assert.NotEmpty(rows);
    }

    private static readonly Regex Kind = new(@"^\|\s*(\w+)\s*\|\s*(\w+)\s*\|\s*(\w+)\s*\|", RegexOptions.Compiled);

    private static HashSet<string> ReadTable(string path)
    {
        var edges = new HashSet<string>();
        foreach (var line in File.ReadLines(path))
        {
            var m = Row.Match(line);
            if (m.Success && m.Groups[1].Value != "from")
            {
                edges.Add(m.Groups[1].Value + " -> " + m.Groups[2].Value);
            }
        }
        return edges;
    }

    /// <summary>Each edge with the first file that makes it.</summary>
    private static Dictionary<string, string> FindEdges(string game)
    {
        var edges = new Dictionary<string, string>();
        foreach (var folder in Directory.GetDirectories(game).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")))
        {
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder!), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in Use.Matches(File.ReadAllText(file)))
                {
                    var to = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                    if (to != folder && Directory.Exists(Path.Combine(game, to)))
                    {
                        edges.TryAdd(folder + " -> " + to, Path.GetFileName(file));
                    }
                }
            }
        }
        return edges;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mergelands.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("no Mergelands.sln above " + AppContext.BaseDirectory);
    }
}
