using System.Collections.Generic;
using System.IO;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>
/// The figures of the peoples, one rig file per skeleton name under the battle bundle's "rigs" folder. Rigs are
/// read once, at start-up, by <see cref="FighterTemplates.CheckData"/>; a battle only looks them up.
/// </summary>
public static class FighterRigs
{
    public const string FOLDER = "rigs";

    private static readonly Dictionary<string, RigDefinition> rigs = new();

    /// <summary>The battle bundle's folder on disk.</summary>
    public static string? folder { get; set; }

    public static void Clear() => rigs.Clear();

    public static void Add(string name, RigDefinition rig) => rigs[name] = rig;

    public static RigDefinition? Find(string name) => rigs.TryGetValue(name, out var rig) ? rig : null;

    /// <summary>The rig, read from disk the first time; a missing or broken file is a content error.</summary>
    public static RigDefinition Load(string name)
    {
        if (rigs.TryGetValue(name, out var rig))
        {
            return rig;
        }
        if (folder == null)
        {
            throw new ContentException("No folder is known for the rig '" + name + "'.");
        }
        var path = Path.Combine(folder, FOLDER, name + ".json");
        if (!File.Exists(path))
        {
            throw new ContentException("The rig '" + name + "' is missing (content/battle/" + FOLDER + "/" + name + ".json).");
        }
        rig = RigDefinition.Load(path);
        rigs[name] = rig;
        return rig;
    }
}
