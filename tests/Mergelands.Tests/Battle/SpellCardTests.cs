/*
 * Follows one spell from cast to blow in a running battle. An ordinary unit is turned into a spell
 * by swapping its battle template and changing its projectile and skeleton, then cast through the
 * controller. The spell object is gone after one step, and its projectile deals the damage later.
 */
using System;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class SpellCardTests
{
    [Fact]
    public void ADroppedSpellLaunchesItsProjectileWhichHurtsEveryEnemy()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        var unit = GameService.UnitVault!.GetUnitByMergeLevel(2);
        var bundle = GameService.AssetFactory!.bundles[AssetFactory.BUNDLE_BATTLE];
        var name = BattleUnitSpawner.TemplateName(unit);
        // The unit's own template goes first, so that only the spell template answers to this
        // name.
        bundle.RemoveAll(x => x.name == name);
        bundle.Add(Template.FromCode(name, (template, world, parent) =>
        {
            var go = new GameObject(world, template.name, parent);
            go.AddComponent<BattleSpell>();
            return go;
        }));
        // The unit definition is edited in place, so its values are kept here and put back in the
        // finally block, even when an assertion throws.
        var previousProjectile = unit.projectile;
        var previousSkeleton = unit.skeleton;
        unit.projectile = "Spell Projectile";
        unit.skeleton = GameService.UnitVault.GetUnitByMergeLevel(0).skeleton;
        try
        {
            t.StepUntil(() => controller.spawner!.SpawnedEnemies.Count > 0, what: "enemies");
            foreach (var e in controller.spawner!.SpawnedEnemies)
            {
                // Far more health than the blow takes, so each enemy survives and its exact loss
                // can be read.
                e.stats.maxHp = e.stats.hp = 1e12;
            }
            // Fixes the set of enemies present at the cast; any that spawn later are not expected
            // to be hurt.
            var enemies = controller.spawner.SpawnedEnemies.ToArray();
            var spell = controller.SpawnSpell(unit.id, controller.DefaultPlayerPosition + new System.Numerics.Vector3(0f, 3f, 0f));
            Assert.NotNull(spell);
            Assert.True(spell!.IsAlive);
            Assert.NotNull(spell.animation);
            // Read now, because the spell's object is destroyed in the next step.
            var damage = spell.Damage;
            Assert.True(damage > 0);
            t.Step();
            Assert.True(spell.gameObject.IsDestroyed);
            t.StepUntil(() => Array.TrueForAll(enemies, e => e.stats.hp < 1e12), what: "the spell's blow", maxFrames: 600);
            foreach (var e in enemies)
            {
                // The loss must equal one blow, so a second hit would fail. Near 1e12 a double
                // still resolves about 0.0001, which makes three decimals meaningful.
                Assert.Equal(1e12 - damage, e.stats.hp, 3);
            }
        }
        finally
        {
            unit.projectile = previousProjectile;
            unit.skeleton = previousSkeleton;
        }
    }
}
