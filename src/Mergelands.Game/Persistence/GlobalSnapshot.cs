/*
 * Carries the game's state between the managers held by GameService and the JSON of a save. Saving
 * runs CurrentFromMemory, which asks each manager for its record, and then WriteJson, which turns
 * the records into one object. Loading runs ReadJson, which builds the records without touching
 * the running game, and then Apply, which hands them to the managers one by one in a fixed order.
 * GetCurrentLandIndex links the battles record to the land list and so decides which land is
 * restored and whose time stamp counts. A new record needs a field, an entry in RootKeys and
 * APPLY_ORDER, and a line in CurrentFromMemory, ApplyRecord, WriteJson and ReadJson.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

using Mergelands.Game.Core;
using Mergelands.Game.Lands;

namespace Mergelands.Game.Persistence;

/// <summary>
/// The root of the save: one record per persistent manager. The field order is the key order of the file.
/// Each record has one Take method (writing) and one Apply method (loading); a manager that does not exist yet
/// writes its record's defaults, so every key is always present.
/// </summary>
public sealed class GlobalSnapshot
{
    /// <summary>
    /// After ReadJson this is the number found in the file, which decides whether old values are
    /// converted; a snapshot taken from memory carries SAVE_VERSION instead.
    /// </summary>
    public int version;
    /// <summary>
    /// This and the other nullable records may be null. WriteJson then writes a default record in
    /// its place, whereas Apply passes the null on to the manager as it is.
    /// </summary>
    public DoubleSnapshot? vault;
    public IntegerSnapshot? premiumCurrencyVault;
    public IntegerSnapshot? experienceVault;
    public UnitSnapshot? unitVault;
    /// <summary>
    /// The order matters: a search by land returns the first match, and WriteJson may leave out
    /// records at the front, so the autosave puts the current land at the end.
    /// </summary>
    public List<LandSnapshot>? landSnapshots;
    /// <summary>
    /// Its boss counter also drives GetCurrentLandIndex, so this record decides which land record
    /// Apply restores.
    /// </summary>
    public BattlesSnapshot? battles;
    /// <summary>
    /// Taken straight from GameService without a Take method, so this class makes no copy of it.
    /// The autosave turns the snapshot into JSON before its background task starts, so that task
    /// works on finished bytes and not on these statistics.
    /// </summary>
    public GameStats? gameStats;
    public BattleSlotsSnapshot? battleSlotsScratch;
    public NotificationsSnapshot? notificationsesSnapshot;
    public QuestsSnapshot? quests;
    public WheelSnapshot? wheelSnapshot;
    public LimitTimerSnapshot? limitTimerSnapshot;
    public DpsBonusSnapshot? dpsBonusSnapshot;
    public AoeSnapshot? aoeSnapshot;
    public BonusPeriodsManagerSnapshot? bonusPeriodsManagerSnapshot;
    public ShopSnapshot? shopSnapshot;
    public PermanentBonusesSnapshot? permanentBonusesSnapshot;

    /// <summary>Every key of the root record with the kind of JSON it holds, in the file's order.</summary>
    internal static readonly (string key, JsonValueKind kind)[] RootKeys =
    {
        ("version", JsonValueKind.Number), ("vault", JsonValueKind.Object), ("premiumCurrencyVault", JsonValueKind.Object),
        ("experienceVault", JsonValueKind.Object), ("unitVault", JsonValueKind.Object), ("landSnapshots", JsonValueKind.Array),
        ("battles", JsonValueKind.Object), ("gameStats", JsonValueKind.Object), ("battleSlotsScratch", JsonValueKind.Object),
        ("notificationsesSnapshot", JsonValueKind.Object), ("quests", JsonValueKind.Object), ("wheelSnapshot", JsonValueKind.Object),
        ("limitTimerSnapshot", JsonValueKind.Object), ("dpsBonusSnapshot", JsonValueKind.Object), ("aoeSnapshot", JsonValueKind.Object),
        ("bonusPeriodsManagerSnapshot", JsonValueKind.Object), ("shopSnapshot", JsonValueKind.Object),
        ("permanentBonusesSnapshot", JsonValueKind.Object),
    };

    /// <summary>The whole game as it is now, with the given land records in their order.</summary>
    public static GlobalSnapshot CurrentFromMemory(List<LandSnapshot> landSnapshots)
    {
        // The managers are read one after another here, so the game must not change state in
        // between or the records would describe different moments. The list of lands is kept by
        // reference, so the caller should not alter it afterwards.
        return new GlobalSnapshot
        {
            version = GameConfig.SAVE_VERSION,
            vault = TakeVault(),
            premiumCurrencyVault = TakePremiumCurrencyVault(),
            experienceVault = TakeExperienceVault(),
            unitVault = TakeUnitVault(),
            landSnapshots = landSnapshots,
            battles = TakeBattles(),
            gameStats = GameService.GameStats,
            battleSlotsScratch = TakeBattleSlots(),
            notificationsesSnapshot = TakeNotifications(),
            quests = TakeQuests(),
            wheelSnapshot = TakeWheel(),
            limitTimerSnapshot = TakeLimitTimer(),
            dpsBonusSnapshot = TakeDpsBonus(),
            aoeSnapshot = TakeAoe(),
            bonusPeriodsManagerSnapshot = TakeBonusPeriods(),
            shopSnapshot = TakeShop(),
            permanentBonusesSnapshot = TakePermanentBonuses(),
        };
    }

    /// <summary>The land the player is in, derived from the bosses beaten (the chain of lands repeats).</summary>
    public int GetCurrentLandIndex()
    {
        // Without a loaded config the fallback of 4 battles per boss gives 4 + 1 = 5 stages per
        // land.
        var stagesPerLand = (GameService.GameConfig?.numberOfBattlesPerBoss ?? 4) + 1;
        var maxWon = LandsManager.GetMaxNumberOfWonBattles();
        // Both numbers are divisors below: a zero would throw and a negative one has no meaning as
        // a count, so either case falls back to land 0.
        if (stagesPerLand <= 0 || maxWon <= 0)
        {
            return 0;
        }
        // Reads the counter from this snapshot and not from the running battles manager, so the
        // result is already right before Apply has restored the battles. A missing record counts
        // as no bosses beaten.
        var bosses = battles?.bossBeatenCounter ?? 0;
        // The remainder is taken first, then the division drops the fraction. With 5 stages per
        // land and a maximum of 20, a counter of 7 gives 7 / 5 = land 1, 19 gives land 3, and 20
        // wraps round to land 0.
        return bosses % maxWon / stagesPerLand;
    }

    /// <summary>
    /// The list is new, so a caller can add or remove entries without changing this snapshot, but
    /// the records in it are the same objects. A null list comes back as an empty one.
    /// </summary>
    public List<LandSnapshot> GetSnapshots() => landSnapshots == null ? new List<LandSnapshot>() : new List<LandSnapshot>(landSnapshots);

    /// <summary>
    /// Searches from the front and does not return null: a land without a record gets a fresh,
    /// unvisited one, which is not added to the list.
    /// </summary>
    public LandSnapshot GetLandSnapshotWithIndex(int landIndex)
    {
        if (landSnapshots != null)
        {
            for (var i = 0; i < landSnapshots.Count; i++)
            {
                // The first match wins, so if a file holds two records for one land the later one
                // is not looked at.
                if (landSnapshots[i].landIndex == landIndex)
                {
                    return landSnapshots[i];
                }
            }
        }
        // No record: no stamp either, so the time asked for stands in (see GetTimestamp).
        return new LandSnapshot(landIndex, "", false);
    }

    /// <summary>The time of the last save: the stamp of the current land's record.</summary>
    public DateTime GetTimestamp(DateTime now) => GetLandSnapshotWithIndex(GetCurrentLandIndex()).GetTimestamp(now);

    /// <summary>
    /// The order in which <see cref="Apply"/> restores the game, by record key: the lands manager first (it needs
    /// only the boss counter), the land record last. Later managers may rely on earlier ones (the damage bonus
    /// on the bonus periods).
    /// </summary>
    public static readonly string[] APPLY_ORDER =
    {
        "landsManager", "vault", "unitVault", "experienceVault", "premiumCurrencyVault", "battles", "gameStats",
        "wheelSnapshot", "battleSlotsScratch", "notificationsesSnapshot", "aoeSnapshot", "limitTimerSnapshot",
        "bonusPeriodsManagerSnapshot", "dpsBonusSnapshot", "quests", "shopSnapshot", "permanentBonusesSnapshot",
        "landSnapshots",
    };

    /// <summary>Restores the whole game in <see cref="APPLY_ORDER"/>.</summary>
    public void Apply()
    {
        // Nothing is caught here: if one step throws, the records before it are already in force
        // and those after it are not applied.
        for (var i = 0; i < APPLY_ORDER.Length; i++)
        {
            ApplyRecord(APPLY_ORDER[i]);
        }
    }

    private void ApplyRecord(string key)
    {
        // Each key in APPLY_ORDER needs a case here. They are not quite the root keys:
        // "landsManager" has no record of its own, and "version" has no restore step.
        switch (key)
        {
            // The land index is worked out from the battles record in this snapshot, which is why
            // this step can come before "battles".
            case "landsManager": GameService.LandsManager?.ApplySnapshot(GetCurrentLandIndex()); break;
            case "vault": ApplyVault(); break;
            case "unitVault": ApplyUnitVault(); break;
            case "experienceVault": ApplyExperienceVault(); break;
            case "premiumCurrencyVault": ApplyPremiumCurrencyVault(); break;
            case "battles": ApplyBattles(); break;
            // GameStats is called without a null check, unlike the managers, so it must exist
            // before Apply runs.
            case "gameStats": GameService.GameStats.ApplySnapshot(gameStats); break;
            case "wheelSnapshot": ApplyWheel(); break;
            case "battleSlotsScratch": ApplyBattleSlots(); break;
            case "notificationsesSnapshot": ApplyNotifications(); break;
            case "aoeSnapshot": ApplyAoe(); break;
            case "limitTimerSnapshot": ApplyLimitTimer(); break;
            case "bonusPeriodsManagerSnapshot": ApplyBonusPeriods(); break;
            case "dpsBonusSnapshot": ApplyDpsBonus(); break;
            case "quests": ApplyQuests(); break;
            case "shopSnapshot": ApplyShop(); break;
            case "permanentBonusesSnapshot": ApplyPermanentBonuses(); break;
            case "landSnapshots": GetLandSnapshotWithIndex(GetCurrentLandIndex()).Apply(); break;
            // Reached when a key is added to APPLY_ORDER without a case, so a forgotten restore
            // step stops the load instead of silently losing a record.
            default: throw new InvalidOperationException("No restore step for the record '" + key + "'.");
        }
    }

    // The managers below are not in the registry yet. When one arrives, its Take method returns
    // its TakeSnapshot() and its Apply method calls its ApplySnapshot(record); nothing else changes.

    private static DoubleSnapshot TakeVault() => GameService.Vault?.TakeSnapshot() ?? new();

    /// <summary>
    /// With no manager registered the call is skipped and the saved record goes unused. With one,
    /// even a null record is passed on, and the manager has to deal with it. The other Apply
    /// methods follow the same pattern.
    /// </summary>
    private void ApplyVault() => GameService.Vault?.ApplySnapshot(vault);

    private static IntegerSnapshot TakePremiumCurrencyVault() => GameService.PremiumCurrencyVault?.TakeSnapshot() ?? new();

    private void ApplyPremiumCurrencyVault() => GameService.PremiumCurrencyVault?.ApplySnapshot(premiumCurrencyVault);

    private static IntegerSnapshot TakeExperienceVault() => GameService.ExperienceVault?.TakeSnapshot() ?? new();

    private void ApplyExperienceVault() => GameService.ExperienceVault?.ApplySnapshot(experienceVault);

    private static UnitSnapshot TakeUnitVault() => GameService.UnitVault?.TakeSnapshot() ?? new();

    private void ApplyUnitVault() => GameService.UnitVault?.ApplySnapshot(unitVault);

    private static BattlesSnapshot TakeBattles() => GameService.BattlesManager?.TakeSnapshot() ?? new();

    private void ApplyBattles() => GameService.BattlesManager?.ApplySnapshot(battles);

    private static BattleSlotsSnapshot TakeBattleSlots() => GameService.BattleSlotScratchVault?.TakeSnapshot() ?? new();

    private void ApplyBattleSlots() => GameService.BattleSlotScratchVault?.ApplySnapshot(battleSlotsScratch);

    private static NotificationsSnapshot TakeNotifications() => GameService.NotificationsManager?.TakeSnapshot() ?? new();

    private void ApplyNotifications() => GameService.NotificationsManager?.ApplySnapshot(notificationsesSnapshot);

    private static QuestsSnapshot TakeQuests() => GameService.QuestManager?.TakeSnapshot() ?? new();

    private void ApplyQuests() => GameService.QuestManager?.ApplySnapshot(quests);

    private static WheelSnapshot TakeWheel() => GameService.WheelOfFortuneManager?.TakeSnapshot() ?? new();

    private void ApplyWheel() => GameService.WheelOfFortuneManager?.ApplySnapshot(wheelSnapshot);

    /// <summary>
    /// This manager's method is called GetSnapshot, not TakeSnapshot as on the others.
    /// </summary>
    private static LimitTimerSnapshot TakeLimitTimer() => GameService.LimitsTimer?.GetSnapshot() ?? new();

    private void ApplyLimitTimer() => GameService.LimitsTimer?.ApplySnapshot(limitTimerSnapshot);

    private static DpsBonusSnapshot TakeDpsBonus() => GameService.DpsBonusController?.TakeSnapshot() ?? new();

    private void ApplyDpsBonus() => GameService.DpsBonusController?.ApplySnapshot(dpsBonusSnapshot);

    private static AoeSnapshot TakeAoe() => GameService.AoeManager?.TakeSnapshot() ?? new();

    private void ApplyAoe() => GameService.AoeManager?.ApplySnapshot(aoeSnapshot);

    private static BonusPeriodsManagerSnapshot TakeBonusPeriods() => GameService.BonusPeriodsManager?.TakeSnapshot() ?? new();

    private void ApplyBonusPeriods() => GameService.BonusPeriodsManager?.ApplySnapshot(bonusPeriodsManagerSnapshot);

    private static ShopSnapshot TakeShop() => GameService.ShopManager?.TakeSnapshot() ?? new();

    private void ApplyShop() => GameService.ShopManager?.ApplySnapshot(shopSnapshot);

    private static PermanentBonusesSnapshot TakePermanentBonuses() => GameService.PermanentBonusesManager?.TakeSnapshot() ?? new();

    /// <summary>
    /// The tier passed on here has already been through the conversion in ReadJson, so the manager
    /// does not need to know the version of the file.
    /// </summary>
    private void ApplyPermanentBonuses() => GameService.PermanentBonusesManager?.ApplySnapshot(permanentBonusesSnapshot);

    /// <summary>
    /// Writes the keys by hand in the order of RootKeys, and ReadJson looks them up by the same
    /// names, so all three must change together. The writer is not flushed here; that is left to
    /// the caller.
    /// </summary>
    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", version);
        w.WritePropertyName("vault");
        (vault ?? new DoubleSnapshot()).WriteJson(w);
        w.WritePropertyName("premiumCurrencyVault");
        (premiumCurrencyVault ?? new IntegerSnapshot()).WriteJson(w);
        w.WritePropertyName("experienceVault");
        (experienceVault ?? new IntegerSnapshot()).WriteJson(w);
        w.WritePropertyName("unitVault");
        (unitVault ?? new UnitSnapshot()).WriteJson(w);
        // A null list still gives an empty array, so the key keeps the array kind that RootKeys
        // states for it.
        w.WriteStartArray("landSnapshots");
        if (landSnapshots != null)
        {
            // Only the end of a list is written when FirstWritten returns more than 0: a start of
            // 2 in a list of 5 writes the records at 2, 3 and 4. A null entry is written as a
            // default record, not as a JSON null.
            for (var i = SaveLimits.FirstWritten(landSnapshots.Count); i < landSnapshots.Count; i++)
            {
                (landSnapshots[i] ?? new LandSnapshot()).WriteJson(w);
            }
        }
        w.WriteEndArray();
        w.WritePropertyName("battles");
        (battles ?? new BattlesSnapshot()).WriteJson(w);
        w.WritePropertyName("gameStats");
        GameStatsJson.Write(w, gameStats ?? new GameStats());
        w.WritePropertyName("battleSlotsScratch");
        (battleSlotsScratch ?? new BattleSlotsSnapshot()).WriteJson(w);
        w.WritePropertyName("notificationsesSnapshot");
        (notificationsesSnapshot ?? new NotificationsSnapshot()).WriteJson(w);
        w.WritePropertyName("quests");
        (quests ?? new QuestsSnapshot()).WriteJson(w);
        w.WritePropertyName("wheelSnapshot");
        (wheelSnapshot ?? new WheelSnapshot()).WriteJson(w);
        w.WritePropertyName("limitTimerSnapshot");
        (limitTimerSnapshot ?? new LimitTimerSnapshot()).WriteJson(w);
        w.WritePropertyName("dpsBonusSnapshot");
        (dpsBonusSnapshot ?? new DpsBonusSnapshot()).WriteJson(w);
        w.WritePropertyName("aoeSnapshot");
        (aoeSnapshot ?? new AoeSnapshot()).WriteJson(w);
        w.WritePropertyName("bonusPeriodsManagerSnapshot");
        (bonusPeriodsManagerSnapshot ?? new BonusPeriodsManagerSnapshot()).WriteJson(w);
        w.WritePropertyName("shopSnapshot");
        (shopSnapshot ?? new ShopSnapshot()).WriteJson(w);
        w.WritePropertyName("permanentBonusesSnapshot");
        (permanentBonusesSnapshot ?? new PermanentBonusesSnapshot()).WriteJson(w);
        w.WriteEndObject();
    }

    /// <summary>
    /// Kept in a static field so that the reader for list items is built once and not again on
    /// every load.
    /// </summary>
    private static readonly Func<JsonElement, string, LandSnapshot> LandItem = SnapshotJson.RecordItem(LandSnapshot.ReadJson);

    /// <summary>
    /// Has no effect on the running game: the result can be inspected, for example for its time
    /// stamp, before Apply is called or without calling it.
    /// </summary>
    internal static GlobalSnapshot ReadJson(JsonElement e)
    {
        var snapshot = new GlobalSnapshot
        {
            version = SnapshotJson.ReadInt(e, "version"),
            vault = SnapshotJson.ReadRecord(e, "vault", DoubleSnapshot.ReadJson),
            premiumCurrencyVault = SnapshotJson.ReadRecord(e, "premiumCurrencyVault", IntegerSnapshot.ReadJson),
            experienceVault = SnapshotJson.ReadRecord(e, "experienceVault", IntegerSnapshot.ReadJson),
            unitVault = SnapshotJson.ReadRecord(e, "unitVault", UnitSnapshot.ReadJson),
            landSnapshots = SnapshotJson.ReadList(e, "landSnapshots", LandItem),
            battles = SnapshotJson.ReadRecord(e, "battles", BattlesSnapshot.ReadJson),
            gameStats = SnapshotJson.ReadRecord(e, "gameStats", GameStatsJson.Read),
            battleSlotsScratch = SnapshotJson.ReadRecord(e, "battleSlotsScratch", BattleSlotsSnapshot.ReadJson),
            notificationsesSnapshot = SnapshotJson.ReadRecord(e, "notificationsesSnapshot", NotificationsSnapshot.ReadJson),
            quests = SnapshotJson.ReadRecord(e, "quests", QuestsSnapshot.ReadJson),
            wheelSnapshot = SnapshotJson.ReadRecord(e, "wheelSnapshot", WheelSnapshot.ReadJson),
            limitTimerSnapshot = SnapshotJson.ReadRecord(e, "limitTimerSnapshot", LimitTimerSnapshot.ReadJson),
            dpsBonusSnapshot = SnapshotJson.ReadRecord(e, "dpsBonusSnapshot", DpsBonusSnapshot.ReadJson),
            aoeSnapshot = SnapshotJson.ReadRecord(e, "aoeSnapshot", AoeSnapshot.ReadJson),
            bonusPeriodsManagerSnapshot = SnapshotJson.ReadRecord(e, "bonusPeriodsManagerSnapshot", BonusPeriodsManagerSnapshot.ReadJson),
            shopSnapshot = SnapshotJson.ReadRecord(e, "shopSnapshot", ShopSnapshot.ReadJson),
            permanentBonusesSnapshot = SnapshotJson.ReadRecord(e, "permanentBonusesSnapshot", PermanentBonusesSnapshot.ReadJson),
        };
        // Older files wrote tier 0 both for nothing bought and for the first tier; only that value is ambiguous, and
        // it reads as nothing bought. A higher tier is what was bought.
        if (snapshot.version < GameConfig.PERMANENT_TIER_SAVE_VERSION && snapshot.permanentBonusesSnapshot is { permanentBonusTier: 0 })
        {
            // The check above is also false for a null record, so a missing one stays null. The
            // version field keeps the old number; the next snapshot from memory is stamped with
            // SAVE_VERSION, which must not be below PERMANENT_TIER_SAVE_VERSION, or a first tier
            // written as 0 would be turned into nothing bought on the next load.
            snapshot.permanentBonusesSnapshot.permanentBonusTier = PermanentBonusesSnapshot.NONE_BOUGHT;
        }
        return snapshot;
    }
}
