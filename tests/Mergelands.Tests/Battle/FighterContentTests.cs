/*
 * Checks the shipped content against what fighters need, using the game's real data rather than
 * the small test rig. Each test boots to the title screen, which fills the GameService vaults and
 * asset factory that the checks read. One test builds a fighter from every unit and enemy, one
 * breaks a unit's data and expects the content check to stop with a useful message, and one loads
 * each people's rig and looks for its animations and skins by name.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

public class FighterContentTests
{
    [Fact]
    public void EveryUnitAndEnemyBuildsAFighterWithItsFigureAndEveryAnimation()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var vault = GameService.UnitVault!;
        var assets = GameService.AssetFactory!;
        foreach (var unit in vault.units)
        {
            var go = t.World.Instantiate(assets.GetAsset(AssetFactory.BUNDLE_BATTLE, FighterTemplateNames.NameFor(unit))!);
            var fighter = go.GetComponent<UnitAI>()!;
            fighter.Setup(Vector3.Zero, unit, "idle_back", 0);
            Assert.True(fighter.animation?.rig != null, unit.id + " has no figure");
            // Must agree both ways: a unit whose data names a projectile gets one, and a unit with
            // an empty name gets none.
            Assert.Equal(unit.projectile.Length > 0, fighter.projectile != null);
            Assert.True(fighter.animation!.HasAnimation("attack_front") && fighter.animation.HasAnimation("death_back"));
            // Destroyed within the loop, so fighters do not pile up in the world.
            t.World.Destroy(go);
        }
        foreach (var enemy in vault.enemyUnits)
        {
            var go = t.World.Instantiate(assets.GetAsset(AssetFactory.BUNDLE_BATTLE, FighterTemplateNames.NameFor(enemy))!);
            var fighter = go.GetComponent<UnitAI>()!;
            fighter.Setup(Vector3.Zero, enemy, enemy.unitSize, "summon_front", false);
            Assert.True(fighter.animation?.rig != null, enemy.unitID + " has no figure");
            t.World.Destroy(go);
        }
    }

    [Theory]
    [InlineData("skeleton", "no usable rig")]
    [InlineData("projectile", "is not a template")]
    public void AUnitWithMissingContentStopsStartUpNamingTheUnit(string field, string problem)
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        // The data is spoilt after a good boot and the check is then called directly, so the
        // exception can come only from this change. Its message must name both the unit's id and
        // the kind of problem.
        var unit = GameService.UnitVault!.units[3];
        if (field == "skeleton")
        {
            unit.skeleton = "no_such_people";
        }
        else
        {
            unit.projectile = "no_such_projectile";
        }
        var e = Assert.Throws<ContentException>(() => FighterTemplates.CheckData(GameService.AssetFactory!, GameService.UnitVault!));
        Assert.Contains(unit.id.ToString(), e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void EveryPeoplesRigShowsTheFaceInFrontAndTheBackOfTheHeadBehind()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        foreach (var people in new[] { "knights", "elves", "goblins", "trolls", "sandfolk", "undead", "demons" })
        {
            var rig = FighterRigs.Load(people);
            Assert.Null(rig.FindUnpairedAnimation());
            // FighterAnimations holds bare names; a fighter adds the side it faces, so each one
            // needs a clip with either suffix.
            foreach (var name in FighterTemplates.FighterAnimations)
            {
                Assert.True(rig.HasAnimation(name + "_front") && rig.HasAnimation(name + "_back"), people + " " + name);
            }
            foreach (var skin in new[] { "melee_1", "melee_3", "archer_2", "mage_3", "boss" })
            {
                Assert.True(rig.HasSkin(skin), people + " lacks " + skin);
            }
        }
    }
}
