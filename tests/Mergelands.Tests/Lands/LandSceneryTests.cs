/*
 * Checks the scenery names held by each land against the LandScenery tables, and that no two lands
 * share the same combination.
 */
using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Lands;

public class LandSceneryTests
{
    [Fact]
    public void EveryLandHasItsOwnSceneryOfKnownLooks()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var seen = new HashSet<string>();
        foreach (var land in GameService.LandsManager!.lands)
        {
            Assert.NotEmpty(land.obstacleLooks);
            foreach (var look in land.obstacleLooks)
            {
                Assert.Contains(look, LandScenery.LOOKS);
            }
            Assert.Contains(land.edgeLook, LandScenery.LOOKS);
            Assert.Contains(land.groundDetail, LandScenery.DETAILS);
            // Add returns false for a repeated key. The key holds the obstacle looks in order plus
            // the edge look, so lands that differ only in groundDetail still count as alike.
            Assert.True(seen.Add(string.Join(",", land.obstacleLooks) + "|" + land.edgeLook), land.land + " looks like another land");
        }
    }
}
