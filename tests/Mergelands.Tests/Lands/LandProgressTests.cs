/*
 * Checks how the number of beaten bosses decides stage, land and kingdom rank, and how
 * LandsManager moves on after a victory. The tests write the counter in BattlesManager and then
 * call ApplySnapshot or UnlockNextBoss, which read it, so the counter has to be set first.
 */
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Util;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Lands;

public class LandProgressTests
{
    /// <summary>
    /// Five stages make a land and seven lands make a rank. 71 is two full rounds of 35 plus 1,
    /// hence stage 1 of the tutorial land at rank 3; 34 is 6 * 5 + 4, the final boss of LAND_6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Land.LAND_TUTORIAL, 1, false)]
    [InlineData(4, 4, Land.LAND_TUTORIAL, 1, true)]
    [InlineData(5, 0, Land.LAND_1, 1, false)]
    [InlineData(34, 4, Land.LAND_6, 1, true)]
    [InlineData(35, 0, Land.LAND_TUTORIAL, 2, false)]
    [InlineData(71, 1, Land.LAND_TUTORIAL, 3, false)]
    public void StagesLandsAndRankFollowTheBossCounter(int bossesBeaten, int progress, Land land, int rank, bool finalBoss)
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var lands = GameService.LandsManager!;
        GameService.BattlesManager!.bossesBeatenCounter = bossesBeaten;
        lands.ApplySnapshot((int)LandsManager.LandFromBossesBeaten(bossesBeaten));
        Assert.Equal(progress, lands.GetLandProgress());
        Assert.Equal(land, lands.ActiveLand.land);
        Assert.Equal(rank, lands.kingdomRank);
        Assert.Equal(finalBoss, lands.IsBossFight());
        Assert.Equal(35, LandsManager.GetMaxNumberOfWonBattles());
    }

    [Fact]
    public void AVictoryInsideALandKeepsTheLandAndTheFinalBossMovesOn()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var lands = GameService.LandsManager!;
        var battles = GameService.BattlesManager!;
        battles.bossesBeatenCounter = 3;
        lands.UnlockNextBoss();
        Assert.True(lands.isUnlocking);
        Assert.Equal(Land.LAND_TUTORIAL, lands.ActiveLand.land);
        Assert.Equal(Land.NONE, lands.landToUnlock);

        // The counter already includes the victory, while the land is still the one it was won in.
        // UnlockNextBoss must catch up, remember LAND_6 as the land left, and drop the saved
        // camera position, which belonged to that land.
        battles.bossesBeatenCounter = 35;
        lands.ApplySnapshot((int)Land.LAND_6);
        GameService.GameState.cameraPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        lands.UnlockNextBoss();
        Assert.Equal(Land.LAND_TUTORIAL, lands.ActiveLand.land);
        Assert.Equal(Land.LAND_6, lands.lastUnlockedLand);
        Assert.Equal(Land.LAND_TUTORIAL, lands.landToUnlock);
        Assert.Equal(System.Numerics.Vector3.Zero, GameService.GameState.cameraPosition);
    }

    /// <summary>
    /// The lands form a ring, so the one before the tutorial land is LAND_6.
    /// </summary>
    [Fact]
    public void ThePreviousLandIsTheOneWhoseNextLandIsInPlay()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var lands = GameService.LandsManager!;
        lands.ApplySnapshot((int)Land.LAND_TUTORIAL);
        Assert.Equal(Land.LAND_6, lands.PreviousLand);
        lands.ApplySnapshot((int)Land.LAND_3);
        Assert.Equal(Land.LAND_2, lands.PreviousLand);
    }
}
