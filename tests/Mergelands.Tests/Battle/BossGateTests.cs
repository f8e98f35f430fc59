using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class BossGateTests
{
    private static GameConfig Config(int full = 280) => new()
    {
        numberOfEnemiesToFightBoss = full,
        earlyBossKillGates = new List<int> { 40, 60 },
        earlyBossGateSeconds = new List<double> { 0, 100 },
        bossRetryKillShare = 0.25,
    };

    [Theory]
    [InlineData(0, 0, 0.0, 40)]       // the first boss: its own kills
    [InlineData(0, 0, 5.0, 40)]       // no seconds for it: the pace does not matter
    [InlineData(1, 0, 0.0, 60)]       // pace not known (a fresh game, a load): the stage's kills
    [InlineData(1, 0, 0.3, 60)]       // a slow army: never fewer than the stage's kills
    [InlineData(1, 0, 2.0, 200)]      // 100 seconds of 2 kills a second
    [InlineData(1, 0, 5.0, 500)]      // a fast army's early gate passes the full one
    [InlineData(2, 0, 5.0, 280)]      // past the early bosses: the full gate
    [InlineData(7, 0, 0.0, 280)]
    [InlineData(1, 1, 2.0, 50)]       // after a loss: a quarter of the boss's gate
    [InlineData(2, 3, 0.0, 70)]
    [InlineData(0, 1, 0.0, 10)]
    [InlineData(1, 0, double.NaN, 60)]
    [InlineData(1, 0, double.PositiveInfinity, 60)]
    public void TheGateGrowsWithEachEarlyBossFollowsTheArmysPaceAndShrinksForARetry(int beaten, int losses, double pace, int gate)
        => Assert.Equal(gate, BossKillGate.Needed(Config(), beaten, losses, pace));

    [Theory]
    [InlineData(2.0, 300, 0, 2.0)]        // a steady pace is measured as it is
    [InlineData(2.0, 300, 45, 0.736)]     // after a quiet spell of the look-back span: a third of it is left
    [InlineData(0.5, 300, 0, 0.5)]
    public void ThePaceFollowsTheLatestKills(double perSecond, int seconds, int quietSeconds, double pace)
    {
        using var t = new TestWorld();
        var battles = new Mergelands.Engine.Core.GameObject(t.World, "Battles").AddComponent<BattlesManager>();
        for (var i = 0; i < seconds * 10; i++)
        {
            // A kill every so many tenths of a second.
            var kills = (int)System.Math.Floor((i + 1) * perSecond / 10) - (int)System.Math.Floor(i * perSecond / 10);
            battles.AddWaveTime(0.1, kills);
        }
        for (var i = 0; i < quietSeconds * 10; i++)
        {
            battles.AddWaveTime(0.1, 0);
        }
        Assert.Equal(pace, battles.recentKillsPerSecond, 1);
        Assert.Equal(seconds + quietSeconds, battles.stageWaveSeconds, 3);
    }

    [Fact]
    public void AnEarlyGateIsNeverMoreKillsThanAFullGateSetLower()
        => Assert.Equal(20, BossKillGate.Needed(Config(full: 20), 0, 0, 0));

    [Theory]
    [InlineData(100, 10, 300, 3000)]     // minutes of income beat the boss's own hit points
    [InlineData(5000, 10, 300, 5000)]    // never less than the kill itself
    [InlineData(100, 0, 300, 100)]       // waves that paid nothing
    [InlineData(100, 10, 0, 100)]        // no reward time set
    [InlineData(100, 1e307, 300, 100)]   // beyond double range: the kill itself
    public void ABossPaysMinutesOfTheWavesIncome(double killPay, double perSecond, double seconds, double paid)
        => Assert.Equal(paid, BossReward.Coins(killPay, perSecond, seconds), 6);
}
