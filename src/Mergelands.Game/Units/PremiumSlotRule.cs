namespace Mergelands.Game.Units;

/// <summary>
/// When the bot buys one of the gem-priced board slots: when it pays off, that is when the board is full, so the slot
/// keeps a unit the bot would otherwise throw away to make room, and the gems left still pay the next gem-priced tier.
/// </summary>
public static class PremiumSlotRule
{
    public static bool PaysOff(int freeSlots, int lockedPremiumSlots, double gems, double slotCost, double gemsKeptForTiers)
        => lockedPremiumSlots > 0 && freeSlots == 0 && slotCost > 0 && gems - slotCost >= gemsKeptForTiers;
}
