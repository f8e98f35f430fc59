/*
 * Guards the battle content from two sides. One test damages a copy of the content and expects
 * start-up to stop with a fatal error that names the land; the other boots the real content and
 * checks the terrains and enemy roster of the lands. The damage is done before the world is
 * created, since the world reads the copy while booting.
 */
using System.IO;
using System.Text.Json.Nodes;

using Mergelands.Game.Core;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class BattleContentTests
{
    /// <summary>
    /// Each row pairs a kind of damage, which picks the switch branch below, with the land id the
    /// error must contain.
    /// </summary>
    public static TheoryData<string, string> BrokenContent => new()
    {
        { "roster", "LAND_2" },
        { "spawn", "LAND_TUTORIAL" },
        { "tower", "LAND_TUTORIAL" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void BrokenBattleContentStopsStartUpNamingTheLand(string broken, string land)
    {
        // Declared before the world, so it is disposed after it and the copied files outlive the
        // game that reads them.
        using var content = new ContentCopy();
        switch (broken)
        {
            case "roster":
                // Troll Hills loses its only strong enemy.
                content.Edit(Path.Combine("logic", "battle_units_definitions.json"), n =>
                {
                    foreach (var d in n["definitions"]!.AsArray())
                    {
                        if ((string?)d!["land"] == land)
                        {
                            var units = d["enemyUnits"]!.AsArray();
                            // Walks backwards because RemoveAt shifts the later items down; a
                            // forward walk would skip the one after each removal.
                            for (var i = units.Count - 1; i >= 0; i--)
                            {
                                if ((string?)units[i]!["unitId"] == "TROLL_BERSERKER")
                                {
                                    units.RemoveAt(i);
                                }
                            }
                        }
                    }
                });
                break;
            case "spawn":
                // Only one of the tutorial land's terrains loses its spawn points: a single bad
                // terrain must be enough to stop the start.
                content.Edit(Path.Combine("battle", "terrain_tutorial_b.json"), n => n["enemySpawnPoints"] = new JsonArray());
                break;
            default:
                content.Edit(Path.Combine("battle", "terrain_tutorial_a.json"), n => n["towerPositions"] = new JsonArray());
                break;
        }
        using var t = new TestWorld(contentRoot: content.Root);
        t.Booted();
        // The error appears while the game is stepped, not from Booted itself, so the test waits
        // for it.
        t.StepUntil(() => t.World.FatalError != null, what: "start-up refusal");
        Assert.Contains(land, t.World.FatalError);
        Assert.False(GameService.GameState.isGameCreated);
    }

    [Fact]
    public void EveryLandHasTwoTerrainsAndARosterWithEveryEnemyType()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        foreach (var land in GameService.LandsManager!.lands)
        {
            Assert.True(land.battleTerrains.Count >= 2, land.land + " terrains");
            var roster = GameService.BattleUnitsDefinitionsContainer!.GetEnemyUnits(land.land, 10);
            // Goes through the enum itself, so a newly added enemy type fails here until each
            // land's roster has it.
            foreach (Mergelands.Game.Units.EnemyUnitType type in System.Enum.GetValues(typeof(Mergelands.Game.Units.EnemyUnitType)))
            {
                Assert.Contains(roster, e => e.stats.type == type);
            }
        }
    }
}
