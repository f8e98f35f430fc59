using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

using Xunit;

namespace Mergelands.Tests.Core;

/// <summary>
/// The folders of the game may use each other only as src/Mergelands.Game/FOLDERS.md allows. A use of another
/// folder is a using directive or a qualified name of its namespace, written in full or from inside the game's
/// namespace (`Engagement.QteRewardPopup`); the table is kept exact both ways, and every row goes down the layers
/// the page names or is the registry's. A test, not an analyzer: the rule is read from the same page the developers read.
/// </summary>
public class FolderDependencyTests
{
    // The launch gate keeps a namespace of its own, Brenn.LaunchGate, in the folder LaunchGate.
    private static readonly Regex Use = new(@"\b(?:Mergelands\.Game\.(\w+)|Brenn\.(LaunchGate))\b", RegexOptions.Compiled);
    private static readonly Regex Row = new(@"^\|\s*(\w+)\s*\|\s*(\w+)\s*\|\s*(\w+)\s*\|", RegexOptions.Compiled);
    private static readonly Regex Comment = new(@"//.*$", RegexOptions.Compiled | RegexOptions.Multiline);
    private static readonly Regex Text = new(@"@?""(?:\\.|[^""\\])*""", RegexOptions.Compiled);
    private const string LAYERS = "Layers, lowest first:";

    // Only the normal direction and the registry's edges: a use of a higher folder is cut where it belongs.
    private static readonly HashSet<string> Kinds = new() { "down", "registry" };

    [Fact]
    public void EveryFolderEdgeOfTheGameIsInTheTableAndEveryRowOfTheTableIsUsed()
    {
        var game = GameFolder();
        var allowed = ReadRows().Select(r => r.from + " -> " + r.to).ToHashSet();
        var found = FindEdges(game);
        var missing = found.Keys.Where(e => !allowed.Contains(e)).Select(e => e + " (" + found[e] + ")").ToList();
        var unused = allowed.Where(e => !found.ContainsKey(e)).ToList();
        Assert.True(missing.Count == 0, "folder uses not in src/Mergelands.Game/FOLDERS.md (add a row with its reason, or remove the use):\n"
            + string.Join("\n", missing));
        Assert.True(unused.Count == 0, "rows of src/Mergelands.Game/FOLDERS.md no code needs any more (remove them):\n" + string.Join("\n", unused));
    }

    [Fact]
    public void EveryRowOfTheTableGoesDownTheLayersOrIsTheRegistrys()
    {
        var layers = ReadLayers();
        var rows = ReadRows();
        Assert.NotEmpty(rows);
        var wrong = rows.Where(r => !Kinds.Contains(r.kind)
                || (r.kind == "down" && (layers.IndexOf(r.from) < 0 || layers.IndexOf(r.from) <= layers.IndexOf(r.to))))
            .Select(r => r.from + " -> " + r.to + " (" + r.kind + ")").ToList();
        Assert.True(wrong.Count == 0, "rows that neither go down the layers nor are the registry's (cut a use of a higher folder: an event or "
            + "an interface of the lower folder, or move the type):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void TheLayersNameEveryFolderOnce()
    {
        var layers = ReadLayers();
        var folders = Directory.GetDirectories(GameFolder()).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        Assert.Equal(folders.OrderBy(f => f, StringComparer.Ordinal), layers.OrderBy(f => f, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("using Mergelands.Game.Engagement;", "Engagement")]
    [InlineData("using static Mergelands.Game.Battle.BattleUIBuilder;", "Battle")]
    [InlineData("var offer = popup is Engagement.QteRewardPopup q;", "Engagement")]
    [InlineData("var shop = Core.GameService.ShopManager;", "Core")]
    [InlineData("x = Brenn.LaunchGate.LaunchGateService.Reset();", "LaunchGate")]
    [InlineData("world.UI.Sprites.Register(\"a\");", "")]
    [InlineData("// tells Battle.BattleService of it", "")]
    [InlineData("Log(\"Battle.BattleService is gone\");", "")]
    [InlineData("var ui = BattleUI.current;", "")]
    public void AUseOfAFolderIsFoundWrittenInFullOrFromInsideTheGame(string code, string folder)
    {
        var folders = new[] { "Battle", "Core", "Engagement", "LaunchGate", "UI" };
        var uses = UsesIn(code, folders);
        Assert.Equal(folder.Length == 0 ? Array.Empty<string>() : new[] { folder }, uses.ToArray());
    }

    /// <summary>The folders <paramref name="code"/> uses, of <paramref name="folders"/>.</summary>
    private static HashSet<string> UsesIn(string code, IReadOnlyCollection<string> folders)
    {
        var uses = new HashSet<string>();
        foreach (Match m in Use.Matches(code))
        {
            uses.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        }
        // From inside Mergelands.Game a folder's namespace may be named alone; texts and comments name nothing.
        var bare = Text.Replace(Comment.Replace(code, ""), "\"\"");
        var relative = new Regex(@"(?<![\w.])(" + string.Join("|", folders) + @")\.(?=[A-Z])");
        foreach (Match m in relative.Matches(bare))
        {
            uses.Add(m.Groups[1].Value);
        }
        uses.IntersectWith(folders);
        return uses;
    }

    private static string GameFolder() => Path.Combine(RepositoryRoot(), "src", "Mergelands.Game");

    private static List<(string from, string to, string kind)> ReadRows()
        => File.ReadLines(Path.Combine(GameFolder(), "FOLDERS.md")).Select(l => Row.Match(l)).Where(m => m.Success && m.Groups[1].Value != "from")
            .Select(m => (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value)).ToList();

    private static List<string> ReadLayers()
    {
        var line = File.ReadLines(Path.Combine(GameFolder(), "FOLDERS.md")).FirstOrDefault(l => l.StartsWith(LAYERS, StringComparison.Ordinal));
        Assert.True(line != null, "FOLDERS.md names no layers (a line starting \"" + LAYERS + "\")");
        return line![LAYERS.Length..].Trim().TrimEnd('.').Split(',').Select(f => f.Trim()).ToList();
    }

    /// <summary>Each edge with the first file that makes it.</summary>
    private static Dictionary<string, string> FindEdges(string game)
    {
        var folders = Directory.GetDirectories(game).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).Select(f => f!).ToList();
        var edges = new Dictionary<string, string>();
        foreach (var folder in folders)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (var to in UsesIn(File.ReadAllText(file), folders))
                {
                    if (to != folder)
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
