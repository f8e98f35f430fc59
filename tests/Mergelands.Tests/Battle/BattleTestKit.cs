/*
 * Prepares a running battle whose fighters are simple test objects. Boot goes to the title, lets
 * the caller tune the config, swaps the fighter templates, presses start and steps until the
 * battle is playing. The swap comes before the start so that the battle spawns from the replaced
 * templates.
 */
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Tests.Core;

namespace Mergelands.Tests.Battle;

/// <summary>Boots to the tutorial land with still-standing test fighters for every unit and enemy.</summary>
internal static class BattleTestKit
{
    public static BattleController Boot(TestWorld t, System.Action<GameConfig>? tune = null, System.Action<GameObject>? enemyFighter = null)
    {
        StartupTests.BootToTitle(t);
        // The config is read from GameService, so tuning waits until the title has been reached,
        // and it comes before the start so the battle begins with the tuned values.
        tune?.Invoke(GameService.GameConfig!);
        RegisterFighters(enemyFighter);
        StartupTests.PressStart(t);
        t.StepUntil(() => BattleService.BattleController?.IsPlaying == true, what: "battle");
        return BattleService.BattleController!;
    }

    /// <summary>Replaces the fighter templates of the battle bundle by test fighters; enemies by the given kind when one is given.</summary>
    public static void RegisterFighters(System.Action<GameObject>? enemyFighter = null)
    {
        var bundle = GameService.AssetFactory!.bundles[AssetFactory.BUNDLE_BATTLE];
        var vault = GameService.UnitVault!;
        var names = new List<string>();
        // Remembers which names belong to enemies. A name used by both a unit and an enemy counts
        // as an enemy.
        var enemies = new HashSet<string>();
        foreach (var e in vault.enemyUnits)
        {
            names.Add(BattleUnitSpawner.TemplateName(e));
            enemies.Add(BattleUnitSpawner.TemplateName(e));
        }
        foreach (var u in vault.units)
        {
            names.Add(BattleUnitSpawner.TemplateName(u));
        }
        foreach (var name in names)
        {
            // Removing before adding leaves one template per name, even when a name occurs twice
            // in the list.
            bundle.RemoveAll(x => x.name == name);
            bundle.Add(Template.FromCode(name, (template, world, parent) =>
            {
                var go = new GameObject(world, template.name, parent);
                // Decided each time a fighter is created. Without a given kind, enemies get the
                // same TestFighter as units.
                if (enemyFighter != null && enemies.Contains(template.name))
                {
                    enemyFighter(go);
                }
                else
                {
                    go.AddComponent<TestFighter>();
                }
                return go;
            }));
        }
    }

    public static int LivingWaveEnemies(BattleUnitSpawner spawner)
    {
        var n = 0;
        foreach (var e in spawner.SpawnedEnemies)
        {
            // Living enemies with an empty wave id are left out of the count.
            n += e.IsAlive && e.WaveId.Length > 0 ? 1 : 0;
        }
        return n;
    }
}
