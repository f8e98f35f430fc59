using System;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>
/// The coins a beaten boss pays. Its own hit points are at most half a minute of the army's income (it is beaten in
/// a 30-second fight), which reads as small change next to the wallet; so a boss pays at least a few minutes of what
/// the waves of its stage paid a second. The waves' pay, not the army's damage: enemies are sized to the boss, so an
/// army far above it earns no more than their hit points, and a reward from its damage would run away.
/// </summary>
public static class BossReward
{
    /// <summary>
    /// The tutorial land's bosses pay more: there the reward carries a new player from boss to boss. Past it a smaller
    /// reward, smaller land by land, lets the coins of play buy the tiers, so they come one by one between bosses
    /// instead of in a handful at each win, and each land takes longer than the one before.
    /// </summary>
    public static double Seconds(GameConfig? config, Land land)
    {
        if (config == null)
        {
            return 0;
        }
        var later = config.bossRewardSecondsPastTutorial;
        if (land == Land.LAND_TUTORIAL || later.Count == 0)
        {
            return config.bossRewardSeconds;
        }
        return later[Math.Min((int)land, later.Count) - 1];
    }

    public static double Coins(double killPay, double incomePerSecond, double rewardSeconds)
    {
        var reward = incomePerSecond * rewardSeconds;
        return double.IsFinite(reward) ? Math.Max(killPay, reward) : killPay;
    }
}
