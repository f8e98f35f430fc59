using System.Collections.Generic;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// The figures of the peoples: battle-bundle templates of kind "Rig" named after the skeleton ("knights"), their
/// data the rig itself. Rigs are read once, at start-up, by the fighter templates' check of the content; a battle
/// only looks them up.
/// </summary>
public static class FighterRigs
{
    public const string KIND = "Rig";

    [System.ThreadStatic]
    private static Dictionary<Template, RigDefinition>? rigsOfThisWorld;

    private static Dictionary<Template, RigDefinition> rigs => rigsOfThisWorld ??= new Dictionary<Template, RigDefinition>();

    /// <summary>Rigs belong to the templates of one world; a new world reads its own.</summary>
    public static void Clear() => rigs.Clear();

    public static RigDefinition? Find(string name)
    {
        var template = Template(name);
        return template == null ? null : Load(template);
    }

    /// <summary>The rig of the template, read the first time; broken data is a content error naming the rig.</summary>
    public static RigDefinition Load(Template template)
    {
        if (!rigs.TryGetValue(template, out var rig))
        {
            rig = RigDefinition.FromJson(template.data, template.name);
            rigs[template] = rig;
        }
        return rig;
    }

    public static RigDefinition Load(string name)
        => Find(name) ?? throw new ContentException("The rig '" + name + "' is not in the battle bundle (content/battle/manifest.json, kind \"Rig\").");

    private static Template? Template(string name)
    {
        var assets = GameService.AssetFactory;
        if (assets == null || name.Length == 0 || !assets.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE))
        {
            return null;
        }
        return assets.GetAsset(AssetFactory.BUNDLE_BATTLE, name);
    }

    /// <summary>A "Rig" template builds a figure standing in its rest pose.</summary>
    public static GameObject Build(Template template, World world, Transform? parent)
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<SkeletonAnimation>().Initialize(Load(template));
        return go;
    }
}
