/*
 * Builds save data for persistence tests, as JSON text and as snapshot objects. The text side
 * starts from a fixture file: Fixture compacts it, and AsSave lays a test's partial JSON over the
 * default one through the recursive Lay. The object side starts from Full, which holds fixed
 * literals; MidGame takes a fresh Full and replaces the larger records with generated ones.
 * Nothing is cached or shared between calls, so a test may change what it gets back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.Units;

namespace Mergelands.Tests.Persistence;

/// <summary>Records for the save tests: the one the fixture file describes, and a large mid-game one.</summary>
internal static class SnapshotSamples
{
    /// <summary>The fixture file, compacted: the exact text the game must write.</summary>
    public static string Fixture(string name)
    {
        // The file is looked up beside the test binaries, so a fixture has to be copied to the
        // build output; a missing one fails here with an exception from the read.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Persistence", "Fixtures", name));
        using var document = JsonDocument.Parse(text);
        using var stream = new MemoryStream();
        // The writer buffers, and its disposal at the end of this block flushes into the stream.
        // Reading the stream before that could return cut-off or empty text. Its default options
        // write no indentation, which is what compacts the fixture.
        using (var writer = new Utf8JsonWriter(stream))
        {
            document.RootElement.WriteTo(writer);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// A whole save holding the given JSON's values: its records are laid over the default save key by key, so a
    /// test can name only the values it is about and still hand the game a file with every record of a save.
    /// </summary>
    public static string AsSave(string partial)
    {
        // The default fixture supplies every record the test leaves out. Both parsed roots must be
        // JSON objects, or AsObject throws.
        var merged = System.Text.Json.Nodes.JsonNode.Parse(Fixture("default_snapshot.json"))!.AsObject();
        // Set before the overlay, so the save carries the current version whatever the fixture
        // says, while a test can still name its own "version" in the partial JSON and win.
        merged["version"] = GameConfig.SAVE_VERSION;
        Lay(merged, System.Text.Json.Nodes.JsonNode.Parse(partial)!.AsObject());
        return merged.ToJsonString();
    }

    /// <summary>
    /// Merges over into under in place. With {"a":{"x":1,"y":2}} under and {"a":{"x":5}} over, the
    /// inner objects merge and the result is {"a":{"x":5,"y":2}}.
    /// </summary>
    private static void Lay(System.Text.Json.Nodes.JsonObject under, System.Text.Json.Nodes.JsonObject over)
    {
        foreach (var (key, value) in over)
        {
            // Recursion needs an object on both sides. Arrays, plain values and keys new to the
            // save take the other branch and replace whatever was there, so a list is swapped
            // whole and not merged item by item.
            if (value is System.Text.Json.Nodes.JsonObject inner && under[key] is System.Text.Json.Nodes.JsonObject target)
            {
                Lay(target, inner);
            }
            else
            {
                // A JSON node can have one parent, so assigning the value while it still hangs in
                // the other tree would throw; the clone has none. A JSON null arrives as a C# null
                // and is stored as null, which lets a test blank out a record.
                under[key] = value?.DeepClone();
            }
        }
    }

    /// <summary>Every record filled with distinct values; matches full_snapshot.json.</summary>
    public static GlobalSnapshot Full()
    {
        // The values, times included, are literals and not read from a clock, so each call gives
        // an equal record that can be held against the fixture. A change here needs the same
        // change in full_snapshot.json.
        return new GlobalSnapshot
        {
            version = GameConfig.SAVE_VERSION,
            vault = new DoubleSnapshot(1234567.891),
            premiumCurrencyVault = new IntegerSnapshot(250),
            experienceVault = new IntegerSnapshot(4321),
            unitVault = new UnitSnapshot(new List<UnitWithAmount>
            {
                new(UnitID.KNIGHT, 3, 17),
                new(UnitID.CAVARLY_SENIOR, 0, 0),
            }, UnitID.KNIGHT),
            landSnapshots = new List<LandSnapshot>
            {
                new(0, "-8584873111854775808", true),
                new(1, "-8584870420854775808", true),
            },
            battles = new BattlesSnapshot(true, 512, 6, bossAttempts: 3, 1.5, 2.25, 4.5e40),
            gameStats = new GameStats
            {
                isFirstTimerShown = true,
                numberOfPremiumItemsBought = 2,
                numberOfAdsWatched = 9,
                trackableEventsDone = new List<int> { 5, 3 },
                wasFirstChestOpen = true,
                isMergeUnitsTutorialDone = true,
                firstAoeSpellUse = false,
                firstBossFightStarted = true,
                isQuickBuyTutorialDone = false,
                isChestTimerTutorialDone = true,
            },
            battleSlotsScratch = new BattleSlotsSnapshot(new List<BattleSlot>
            {
                new(0, UnitID.KNIGHT, ChestType.NONE, true, true, false),
                new(1, UnitID.NONE, ChestType.LEGENDARY, false, true, false),
                BattleSlot.CreateBattleSlot(2, isPremiumSlot: true, isUnlocked: false),
            }, 7, 1, new List<ChestType> { ChestType.COMMON, ChestType.LEGENDARY }),
            notificationsesSnapshot = new NotificationsSnapshot(new List<NotificationSnapshot>
            {
                new(101, NotificationType.MAX_OFFLINE_TIME),
                new(102, NotificationType.REMINDER_THIRD),
            }),
            quests = new QuestsSnapshot(new List<string> { "merge_units", "open_chest" }, new List<string> { "merge_units" }),
            wheelSnapshot = new WheelSnapshot("-8584869556854775808", 2),
            limitTimerSnapshot = new LimitTimerSnapshot(1, "-8584870384854775808", 3, ""),
            dpsBonusSnapshot = new DpsBonusSnapshot("-8584870414854775808", "", new List<int> { 0, 2 }),
            aoeSnapshot = new AoeSnapshot("-8584870402854775808"),
            bonusPeriodsManagerSnapshot = new BonusPeriodsManagerSnapshot("", 1.5f, new List<BonusPeriod>
            {
                new("-8584870492854775808", "-8584870414854775808", 2f, BonusType.AD, EffectTypes.DpsBonus, 1),
                new("-8584870438854775808", "-8584870384854775808", 1.25f, BonusType.REWARD_ITEM, EffectTypes.EarningBoost, 2),
            }),
            shopSnapshot = new ShopSnapshot("-8584869556854775808"),
            permanentBonusesSnapshot = new PermanentBonusesSnapshot(3),
        };
    }

    /// <summary>A late mid-game state: a full board, the whole catalogue, every land visited, many periods and quests.</summary>
    public static GlobalSnapshot MidGame(DateTime now, int totalSlots)
    {
        // Records not reassigned below, such as the premium currency, the wheel and the shop, keep
        // the values from Full.
        var snapshot = Full();
        var units = new List<UnitWithAmount>();
        foreach (var id in Enum.GetValues<UnitID>())
        {
            if (id != UnitID.NONE)
            {
                // Both numbers follow from the id so that entries differ: id 10 gives 10 % 9 = 1
                // and 10 * 13 = 130. The first stays within 0 to 8.
                units.Add(new UnitWithAmount(id, (int)id % 9, (int)id * 13));
            }
        }
        snapshot.unitVault = new UnitSnapshot(units, UnitID.BRUTE);
        var slots = new List<BattleSlot>();
        for (var i = 0; i < totalSlots; i++)
        {
            // Every fourth slot (3, 7, 11...) holds a chest and no unit; the others hold a unit.
            // Slot 0 gets unit id 1, slot 4 gets 5 and slot 8 starts over at 1. Ids 4 and 8 would
            // fall on chest slots, so they do not appear. The last flag is true for the final
            // three slots.
            slots.Add(new BattleSlot(i, i % 4 == 3 ? UnitID.NONE : (UnitID)(1 + i % 8), i % 4 == 3 ? ChestType.COMMON : ChestType.NONE,
                true, true, i >= totalSlots - 3));
        }
        snapshot.battleSlotsScratch = new BattleSlotsSnapshot(slots, 22, 2, new List<ChestType> { ChestType.COMMON, ChestType.LEGENDARY, ChestType.COMMON });
        snapshot.landSnapshots = new List<LandSnapshot>();
        for (var land = 0; land < 7; land++)
        {
            // Each land is dated one hour before the previous one, from now for land 0 back to six
            // hours ago for land 6.
            snapshot.landSnapshots.Add(new LandSnapshot(land, Game.Util.NumberFormatter.DateToString(now.AddHours(-land)), true));
        }
        var periods = new List<BonusPeriod>();
        for (var i = 0; i < 40; i++)
        {
            // Period i starts 30 * i minutes before now and lasts 20 minutes, leaving ten-minute
            // gaps. Period 0 runs until 20 minutes after now; period 1 ran from 30 to 10 minutes
            // ago, so just the first is still open. Bonuses climb from 1 to 2.95.
            periods.Add(new BonusPeriod(Game.Util.NumberFormatter.DateToString(now.AddMinutes(-30 * i)),
                Game.Util.NumberFormatter.DateToString(now.AddMinutes(-30 * i + 20)), 1f + i * 0.05f,
                i % 2 == 0 ? BonusType.AD : BonusType.REWARD_ITEM, (EffectTypes)(i % 2), 1 + i % 2));
        }
        snapshot.bonusPeriodsManagerSnapshot = new BonusPeriodsManagerSnapshot("", 1.25f, periods);
        var completed = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            completed.Add("quest_" + i);
        }
        // GetRange copies the first 35 of the 40 names, so the second list is a separate one whose
        // names all occur in the first.
        snapshot.quests = new QuestsSnapshot(completed, completed.GetRange(0, 35));
        // Full sets gameStats, so it is not null here. Replacing this one list leaves the tutorial
        // flags and counters of Full in place.
        snapshot.gameStats!.trackableEventsDone = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            snapshot.gameStats.trackableEventsDone.Add(i);
        }
        // A new record replaces the one from Full, so the boss attempts and the values after them
        // given there do not carry over.
        snapshot.battles = new BattlesSnapshot(true, 48_213, 27);
        snapshot.vault = new DoubleSnapshot(7.25e21);
        return snapshot;
    }
}
