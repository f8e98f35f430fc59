/*
 * Lists the reward kinds by which RewardItems.Create picks the concrete class.
 */
namespace Mergelands.Game.Engagement;

public enum RewardType
{
    GEMS = 0,
    PREMIUM_CHESTS = 1,
    FAST_FORWARD = 2,
    PRODUCTION_MULTIPLIED = 3,
    TIMED_DPS_BOOST = 4,
}
