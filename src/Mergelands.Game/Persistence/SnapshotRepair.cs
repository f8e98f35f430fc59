/*
 * Mends a parsed GlobalSnapshot in place, section by section. Repair is the single public entry:
 * it skips sections that are null, fixes simple fields itself through small value checks, and
 * hands units, lands, board, notifications, bonus periods and the permanent tier to private
 * helpers. No state is kept between calls; the list of fixes is passed down and grows by a line
 * when a value is replaced or an entry dropped, while a null list is swapped for an empty one
 * silently. Order matters inside the helpers, because later steps such as merging periods rely on
 * entries that earlier steps have already checked.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Makes a loaded record safe before the managers see it: values that would break the game (non-finite numbers,
/// negative counts, a board of the wrong size, unknown units or kinds, unreadable times) become safe defaults.
/// Every change is described in the returned list so the load can log it.
/// </summary>
public static class SnapshotRepair
{
    /// <param name="topUnitLevel">The highest merge level of the unit ladder; none leaves the board's best level unbounded above.</param>
    /// <param name="adapted">Receives the changes that follow the content rather than mend damage (a board of another
    /// size); without it they join the returned list.</param>
    public static List<string> Repair(GlobalSnapshot s, GameConfig? config, Func<UnitID, bool> isKnownUnit, int? topUnitLevel = null,
        List<string>? adapted = null)
    {
        var fixes = new List<string>();
        // The finite test is needed beside the sign test: NaN compares false with 0, and a number
        // too large for a double is read from the file as an infinity.
        if (s.vault != null && (!double.IsFinite(s.vault.value) || s.vault.value < 0))
        {
            // The message is built before the assignment, so the log shows the damaged amount and
            // not the 0 that replaces it.
            fixes.Add("coins " + s.vault.value.ToString(CultureInfo.InvariantCulture) + " set to 0");
            s.vault.value = 0;
        }
        if (s.premiumCurrencyVault != null)
        {
            s.premiumCurrencyVault.value = NotNegative(s.premiumCurrencyVault.value, "gems", fixes);
        }
        if (s.experienceVault != null)
        {
            s.experienceVault.value = NotNegative(s.experienceVault.value, "experience", fixes);
        }
        if (s.unitVault != null)
        {
            RepairUnits(s.unitVault, isKnownUnit, fixes);
        }
        if (s.landSnapshots != null)
        {
            RepairLands(s.landSnapshots, fixes);
        }
        if (s.battles != null)
        {
            s.battles.unitsBeatenCounter = NotNegative(s.battles.unitsBeatenCounter, "enemies beaten", fixes);
            s.battles.bossBeatenCounter = NotNegative(s.battles.bossBeatenCounter, "bosses beaten", fixes);
            s.battles.bossAttempts = NotNegative(s.battles.bossAttempts, "boss fights lost", fixes);
            s.battles.lastKillsPerSecond = PaceOrZero(s.battles.lastKillsPerSecond, "kill pace", fixes);
            s.battles.recentKillsPerSecond = PaceOrZero(s.battles.recentKillsPerSecond, "recent kill pace", fixes);
            s.battles.recentWavePayPerSecond = PaceOrZero(s.battles.recentWavePayPerSecond, "recent wave pay", fixes);
        }
        if (s.gameStats != null)
        {
            s.gameStats.numberOfPremiumItemsBought = NotNegative(s.gameStats.numberOfPremiumItemsBought, "premium items bought", fixes);
            s.gameStats.numberOfAdsWatched = NotNegative(s.gameStats.numberOfAdsWatched, "videos watched", fixes);
            // A null list becomes empty without an entry in the fixes, since nothing stored was
            // lost by it.
            s.gameStats.trackableEventsDone ??= new List<int>();
        }
        if (s.battleSlotsScratch != null)
        {
            // A change of board size goes to the adapted list when the caller gave one; damage
            // inside the slots goes to the fixes either way.
            RepairBoard(s.battleSlotsScratch, config, isKnownUnit, fixes, adapted ?? fixes);
            var board = s.battleSlotsScratch;
            // Runs after RepairBoard, which has already raised a negative level to 0, so only the
            // upper bound is left to check. With a top of 40 a stored 55 becomes 40; a null or
            // negative top skips the check.
            if (topUnitLevel is { } top && top >= 0 && board.highestUnlockedLevel > top)
            {
                fixes.Add("highest unlocked level " + board.highestUnlockedLevel + " set to the top of the ladder, " + top);
                board.highestUnlockedLevel = top;
            }
        }
        if (s.notificationsesSnapshot != null)
        {
            RepairNotifications(s.notificationsesSnapshot, fixes);
        }
        if (s.wheelSnapshot != null)
        {
            s.wheelSnapshot.reloadTime = ValidTime(s.wheelSnapshot.reloadTime, "wheel cooldown", fixes);
            s.wheelSnapshot.numberOfClicks = NotNegative(s.wheelSnapshot.numberOfClicks, "wheel spins", fixes);
        }
        if (s.limitTimerSnapshot != null)
        {
            var limits = s.limitTimerSnapshot;
            limits.premiumChestAdsCounter = NotNegative(limits.premiumChestAdsCounter, "premium chest videos", fixes);
            limits.adsResetTimestamp = ValidTime(limits.adsResetTimestamp, "video limit reset", fixes);
            limits.quickTimeEventClickCounter = NotNegative(limits.quickTimeEventClickCounter, "quick-time events", fixes);
            limits.quickTimeEventResetTimeStamp = ValidTime(limits.quickTimeEventResetTimeStamp, "quick-time limit reset", fixes);
        }
        if (s.dpsBonusSnapshot != null)
        {
            s.dpsBonusSnapshot.dpsBonusTimestamp = ValidTime(s.dpsBonusSnapshot.dpsBonusTimestamp, "damage boost end", fixes);
            s.dpsBonusSnapshot.timedBonusRewardsTimestamp = ValidTime(s.dpsBonusSnapshot.timedBonusRewardsTimestamp, "tier reward cooldown", fixes);
            s.dpsBonusSnapshot.rewardsCollectedIDs ??= new List<int>();
        }
        if (s.aoeSnapshot != null)
        {
            s.aoeSnapshot.aoeTimestamp = ValidTime(s.aoeSnapshot.aoeTimestamp, "area spell cooldown", fixes);
        }
        if (s.bonusPeriodsManagerSnapshot != null)
        {
            RepairBonusPeriods(s.bonusPeriodsManagerSnapshot, fixes);
        }
        if (s.shopSnapshot != null)
        {
            s.shopSnapshot.dailyResetTimestamp = ValidTime(s.shopSnapshot.dailyResetTimestamp, "shop reset", fixes);
        }
        if (s.permanentBonusesSnapshot != null)
        {
            RepairPermanentTier(s.permanentBonusesSnapshot, config, fixes);
        }
        return fixes;
    }

    /// <summary>
    /// Drops catalogue entries whose unit cannot be resolved and lifts negative counts to 0 in the
    /// others. An unresolvable quick-buy choice is cleared, not replaced by another unit.
    /// </summary>
    private static void RepairUnits(UnitSnapshot units, Func<UnitID, bool> isKnownUnit, List<string> fixes)
    {
        units.unitAmounts ??= new List<UnitWithAmount>();
        // Walks from the end so that RemoveAt shifts only entries that were already checked.
        for (var i = units.unitAmounts.Count - 1; i >= 0; i--)
        {
            var entry = units.unitAmounts[i];
            // TryParse alone would also accept a number written as text, such as "5", or a name
            // with spaces around it. IsDefined on the text demands the exact name, and isKnownUnit
            // then asks whether the caller recognises the parsed unit.
            if (entry == null || !Enum.TryParse<UnitID>(entry.unitId, out var id) || !Enum.IsDefined(typeof(UnitID), entry.unitId ?? "")
                || !isKnownUnit(id))
            {
                fixes.Add("unknown catalogue unit '" + entry?.unitId + "' dropped");
                units.unitAmounts.RemoveAt(i);
                continue;
            }
            entry.level = NotNegative(entry.level, entry.unitId + " level", fixes);
            entry.boughtNumber = NotNegative(entry.boughtNumber, entry.unitId + " purchases", fixes);
        }
        // NONE means that no unit is chosen, so it passes without being looked up.
        if (units.quickBuyUnitId != UnitID.NONE && !isKnownUnit(units.quickBuyUnitId))
        {
            fixes.Add("unknown quick-buy unit " + (int)units.quickBuyUnitId + " cleared");
            units.quickBuyUnitId = UnitID.NONE;
        }
    }

    /// <summary>
    /// Leaves at most as many records as OnePerLand returns, with indexes from 0 to NUMBER_OF_LANDS
    /// - 1. The list object itself is kept, because the snapshot refers to it.
    /// </summary>
    private static void RepairLands(List<LandSnapshot> lands, List<string> fixes)
    {
        for (var i = lands.Count - 1; i >= 0; i--)
        {
            var land = lands[i];
            if (land == null || land.landIndex < 0 || land.landIndex >= LandsManager.NUMBER_OF_LANDS)
            {
                fixes.Add("land record " + land?.landIndex + " dropped");
                lands.RemoveAt(i);
                continue;
            }
            land.timestamp = ValidTime(land.timestamp, "land " + land.landIndex + " save time", fixes);
        }
        // Comes after the loop, so OnePerLand is given no null entries, no index out of range and
        // no unreadable times.
        var once = LandSnapshot.OnePerLand(lands);
        if (once.Count != lands.Count)
        {
            fixes.Add((lands.Count - once.Count) + " repeated land records dropped");
            // Differing counts mean that once is another list than lands, so clearing lands cannot
            // empty it before the copy back.
            lands.Clear();
            lands.AddRange(once);
        }
    }

    /// <summary>The board always has the configured number of slots: stored slots that fit are kept, the rest built fresh.</summary>
    private static void RepairBoard(BattleSlotsSnapshot board, GameConfig? config, Func<UnitID, bool> isKnownUnit, List<string> fixes,
        List<string> adapted)
    {
        board.slots ??= new List<BattleSlot>();
        // Without a config the total is 0, which leaves the stored number of slots alone; the
        // checks on each slot still run.
        var total = config?.totalNumberOfSlots ?? 0;
        if (total > 0 && board.slots.Count != total)
        {
            adapted.Add("board of " + board.slots.Count + " slots fitted to " + total);
            if (board.slots.Count > total)
            {
                // Slots are cut from the end together with what they hold: 20 stored slots fitted
                // to 15 lose indexes 15 to 19, and the first 15 keep their places.
                board.slots.RemoveRange(total, board.slots.Count - total);
            }
            for (var i = board.slots.Count; i < total; i++)
            {
                // The config cannot be null here, as total is above 0. Premium slots are the last
                // ones and unlocked slots the first: with 20 slots, 4 of them premium and 6
                // unlocked, indexes 16 to 19 are premium and 0 to 5 are unlocked.
                board.slots.Add(NewSlot(i, config!));
            }
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            if (slot == null)
            {
                // Without a config the slot is built with both flags false. A rebuilt slot has
                // nothing stored to check, so the loop moves on.
                board.slots[i] = config != null ? NewSlot(i, config) : BattleSlot.CreateBattleSlot(i, false, false);
                fixes.Add("empty entry in slot " + i + " rebuilt");
                continue;
            }
            // A slot's id must equal its index in the list; the position wins over the stored id.
            if (slot.slotId != i)
            {
                fixes.Add("slot " + i + " carried id " + slot.slotId);
                slot.slotId = i;
            }
            // The unit is checked before the clash with a chest below, so a slot holding an
            // unknown unit and a valid chest loses the unit and keeps the chest.
            if (slot.unitId != UnitID.NONE && !isKnownUnit(slot.unitId))
            {
                fixes.Add("unknown unit " + (int)slot.unitId + " removed from slot " + i);
                slot.unitId = UnitID.NONE;
                slot.isSpawned = false;
            }
            if (!Enum.IsDefined(slot.chestType))
            {
                fixes.Add("unknown chest " + (int)slot.chestType + " removed from slot " + i);
                slot.chestType = ChestType.NONE;
            }
            // Both values are valid or NONE by now. A slot holds one or the other, and the unit is
            // the one kept.
            if (slot.unitId != UnitID.NONE && slot.chestType != ChestType.NONE)
            {
                fixes.Add("slot " + i + " held a unit and a chest; the chest was dropped");
                slot.chestType = ChestType.NONE;
            }
        }
        board.chestQueue ??= new List<ChestType>();
        for (var i = board.chestQueue.Count - 1; i >= 0; i--)
        {
            // NONE is a defined chest type and fine in a slot, but a queue entry must be a real
            // chest, so it is tested apart from IsDefined.
            if (board.chestQueue[i] == ChestType.NONE || !Enum.IsDefined(board.chestQueue[i]))
            {
                fixes.Add("queued chest " + (int)board.chestQueue[i] + " dropped");
                board.chestQueue.RemoveAt(i);
            }
        }
        // Only the lower bound is set here; Repair applies the top of the ladder afterwards, when
        // it knows one.
        board.highestUnlockedLevel = NotNegative(board.highestUnlockedLevel, "highest unlocked level", fixes);
        board.numberOfPremiumSlotsUnlocked = NotNegative(board.numberOfPremiumSlotsUnlocked, "premium slots unlocked", fixes);
    }

    /// <summary>A slot as a new board has it.</summary>
    private static BattleSlot NewSlot(int i, GameConfig config)
        => BattleSlot.CreateBattleSlot(i, i >= config.totalNumberOfSlots - config.numberOfPremiumSlots, i < config.unlockedSlots);

    /// <summary>
    /// Keeps only entries with a defined type; the other fields of a notification are not examined.
    /// </summary>
    private static void RepairNotifications(NotificationsSnapshot notifications, List<string> fixes)
    {
        notifications.values ??= new List<NotificationSnapshot>();
        for (var i = notifications.values.Count - 1; i >= 0; i--)
        {
            var n = notifications.values[i];
            if (n == null || !Enum.IsDefined(n.type))
            {
                fixes.Add("notification of unknown type dropped");
                notifications.values.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Filters the periods first and merges them second, because the merge reads both ends of each
    /// period without a null check.
    /// </summary>
    private static void RepairBonusPeriods(BonusPeriodsManagerSnapshot periods, List<string> fixes)
    {
        periods.battleBonusDamageEndTime = ValidTime(periods.battleBonusDamageEndTime, "damage bonus end", fixes);
        // Resets to the default multiplier and not to 0, since this is a factor and not a count.
        if (!float.IsFinite(periods.chestLootBonusMultiplier))
        {
            fixes.Add("chest loot multiplier reset");
            periods.chestLootBonusMultiplier = BonusPeriodsManagerSnapshot.DEFAULT_CHEST_LOOT_MULTIPLIER;
        }
        periods.rawBonusPeriods ??= new List<BonusPeriod>();
        for (var i = periods.rawBonusPeriods.Count - 1; i >= 0; i--)
        {
            var p = periods.rawBonusPeriods[i];
            // A period without both ends or a finite multiplier cannot be placed on the timeline.
            if (p == null || !float.IsFinite(p.bonus) || !Enum.IsDefined(p.type) || !Enum.IsDefined(p.effectType)
                || NumberFormatter.DateFromString(p.startString) == null || NumberFormatter.DateFromString(p.endString) == null)
            {
                fixes.Add("bonus period " + i + " dropped");
                periods.rawBonusPeriods.RemoveAt(i);
            }
        }
        var merged = MergeRepeatedPeriods(periods.rawBonusPeriods);
        if (merged > 0)
        {
            fixes.Add(merged + " repeated bonus periods merged");
        }
    }

    /// <summary>
    /// Periods of one bonus (same multiplier, kind, effect and target) that overlap are one period: the game lengthens a
    /// running period rather than starting a second, so copies can only come from a damaged or edited file, and left
    /// alone they would multiply the bonus by itself once per copy. Each group becomes one period from the earliest
    /// start to the latest end, at the place of its first member; the count of periods taken out is returned.
    /// </summary>
    private static int MergeRepeatedPeriods(List<BonusPeriod> list)
    {
        if (list.Count < 2)
        {
            return 0;
        }
        // Indexes are sorted instead of the list, so the stored order survives and a merged period
        // can take the place of its earliest member.
        var order = new List<int>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            order.Add(i);
        }
        // Sorted by bonus, then by start: members of one group stand side by side, in time order.
        order.Sort((a, b) =>
        {
            var byBonus = CompareBonus(list[a], list[b]);
            return byBonus != 0 ? byBonus : list[a].Start!.Value.CompareTo(list[b].Start!.Value);
        });
        // Marks list positions to take out later; removing them during the loop would make the
        // indexes in order point at the wrong periods.
        var removed = new bool[list.Count];
        var count = 0;
        // The list index of the period now being grown. Its end is the latest seen in its group,
        // so once a start lies beyond it, no later member can overlap it either.
        var keep = order[0];
        for (var k = 1; k < order.Count; k++)
        {
            var next = order[k];
            // Read again on each pass, because the entry may have just been replaced by a merged
            // one. Periods 10-12, 11-14 and 13-15 thus chain into 10-15; measured against the
            // first 10-12 alone, the third would be missed.
            var kept = list[keep];
            // A period that starts exactly when the kept one ends also counts as overlapping.
            if (CompareBonus(kept, list[next]) == 0 && list[next].Start!.Value <= kept.End!.Value)
            {
                var start = Min(kept.Start!.Value, list[next].Start!.Value);
                // The later start need not have the later end: 10-20 with 12-15 inside it must
                // still end at 20.
                var end = Max(kept.End!.Value, list[next].End!.Value);
                // The merged period moves to the lower list index. With keep at 3 and next at 1,
                // it is written to 1, position 3 is marked and keep becomes 1.
                var first = Math.Min(keep, next);
                list[first] = new BonusPeriod(start, end, kept.bonus, kept.effectType, kept.effectTarget, kept.type);
                removed[Math.Max(keep, next)] = true;
                keep = first;
                count++;
            }
            else
            {
                keep = next;
            }
        }
        if (count > 0)
        {
            // Closes the gaps in one pass. The write index never passes the read index, so no
            // unread entry is overwritten: with position 1 of 4 removed, entries 2 and 3 move to 1
            // and 2, and the last place is cut.
            var w = 0;
            for (var i = 0; i < list.Count; i++)
            {
                if (!removed[i])
                {
                    list[w++] = list[i];
                }
            }
            list.RemoveRange(w, list.Count - w);
        }
        return count;
    }

    /// <summary>
    /// Serves both as sort order and as test for one bonus: 0 means that multiplier, type, effect
    /// and target all match. Multipliers are compared exactly, so 2 and 2.1 stay separate periods.
    /// </summary>
    private static int CompareBonus(BonusPeriod a, BonusPeriod b)
    {
        var c = a.bonus.CompareTo(b.bonus);
        if (c == 0)
        {
            c = a.type.CompareTo(b.type);
        }
        if (c == 0)
        {
            c = a.effectType.CompareTo(b.effectType);
        }
        return c != 0 ? c : a.effectTarget.CompareTo(b.effectTarget);
    }

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;

    private static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;

    /// <summary>
    /// -1 means nothing bought; below that is nothing bought, past the chain's end (its continuation included) the
    /// whole chain.
    /// </summary>
    private static void RepairPermanentTier(PermanentBonusesSnapshot record, GameConfig? config, List<string> fixes)
    {
        var tier = record.permanentBonusTier;
        // Without a config there is no upper bound, only the lower one.
        var last = config != null ? config.PermanentChainLength() - 1 : int.MaxValue;
        // A chain of 10 tiers has last = 9, so 14 becomes 9 and -5 becomes -1. The inner Max keeps
        // the upper bound from falling below the lower one, for which Clamp would throw.
        var fixedTier = Math.Clamp(tier, PermanentBonusesSnapshot.NONE_BOUGHT, Math.Max(PermanentBonusesSnapshot.NONE_BOUGHT, last));
        if (fixedTier != tier)
        {
            fixes.Add("permanent bonus tier " + tier + " set to " + fixedTier);
            record.permanentBonusTier = fixedTier;
        }
    }

    /// <summary>
    /// Returns the value to store, so the caller must assign the result. Zero passes unchanged;
    /// NaN, infinities and negative paces become 0 and are noted.
    /// </summary>
    private static double PaceOrZero(double value, string what, List<string> fixes)
    {
        if (double.IsFinite(value) && value >= 0)
        {
            return value;
        }
        fixes.Add(what + " " + value + " set to 0");
        return 0;
    }

    /// <summary>
    /// The whole-number counterpart of PaceOrZero: the caller assigns the result, and the label
    /// only serves the message.
    /// </summary>
    private static int NotNegative(int value, string what, List<string> fixes)
    {
        if (value >= 0)
        {
            return value;
        }
        fixes.Add(what + " " + value + " set to 0");
        return 0;
    }

    /// <summary>A time text that is not a decimal date is read as no time.</summary>
    private static string ValidTime(string? text, string what, List<string> fixes)
    {
        // Null and empty both mean no time was stored, which is normal and not noted as a fix;
        // null is turned into an empty text.
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        if (NumberFormatter.DateFromString(text) != null)
        {
            // A readable text is returned exactly as stored, not parsed and written anew.
            return text;
        }
        fixes.Add(what + " '" + text + "' is not a time; cleared");
        return "";
    }
}
