using System.Text.Json.Serialization;

namespace Mergelands.Game.Bonuses;

/// <summary>One tier of the timed-boost rewards; its place in the designers' list is its tier number.</summary>
public sealed class TimedBonusRewards
{
    /// <summary>Identifier stored in the save file for a collected tier.</summary>
    public int rewardId;

    /// <summary>Coin reward = board damage per second × this.</summary>
    public float timedBonusRewardsMultipliers;

    /// <summary>The tier is available while the boost timer holds at least this many minutes.</summary>
    public int timedBonusRewardsThresholdMinutes;

    /// <summary>Collected in the current cooldown window; not designer data.</summary>
    [JsonIgnore]
    public bool wasRewardCollected;
}
