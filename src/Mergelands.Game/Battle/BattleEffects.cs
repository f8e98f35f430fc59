using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>Pooled battle effects by template, each taken back after its lifetime.</summary>
public static class BattleEffects
{
    /// <summary>The battle-bundle template named <paramref name="templateName"/>; nothing for an empty or unknown name.</summary>
    public static GameObject? Spawn(World world, string templateName, Vector3 position, Transform? parent, float lifetime)
    {
        if (templateName.Length == 0)
        {
            return null;
        }
        var template = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, templateName);
        return template == null ? null : Spawn(world, template, position, parent, lifetime);
    }

    /// <summary>A lifetime of 0 keeps the effect until someone takes it back.</summary>
    public static GameObject Spawn(World world, Template template, Vector3 position, Transform? parent, float lifetime)
    {
        var go = world.Pool.Spawn(template, position, parent);
        go.GetComponent<HitEffect>()?.Play();
        if (lifetime > 0f)
        {
            DespawnAfter(go, lifetime);
        }
        return go;
    }

    public static void DespawnAfter(GameObject go, float seconds)
    {
        var lifetime = go.GetComponent<EffectLifetime>() ?? go.AddComponent<EffectLifetime>();
        lifetime.remaining = seconds;
        lifetime.running = true;
    }
}
