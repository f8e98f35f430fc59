/*
 * Translates the statistics object to and from JSON from outside, in place of the WriteJson and
 * ReadJson pair that the snapshot records carry themselves. GlobalSnapshot calls Write while
 * saving and passes Read as the record reader while loading. The two methods share no state, only
 * the key names, so a new statistic needs a line in both.
 */
using System.Text.Json;

using Mergelands.Game.Core;

namespace Mergelands.Game.Persistence;

/// <summary>The statistics record is the live object itself; this writes and reads it in the file's key order.</summary>
internal static class GameStatsJson
{
    /// <summary>
    /// The object must not be null; GlobalSnapshot puts a new GameStats in place of a null one
    /// before it calls this.
    /// </summary>
    public static void Write(Utf8JsonWriter w, GameStats s)
    {
        w.WriteStartObject();
        w.WriteBoolean("isFirstTimerShown", s.isFirstTimerShown);
        w.WriteNumber("numberOfPremiumItemsBought", s.numberOfPremiumItemsBought);
        w.WriteNumber("numberOfAdsWatched", s.numberOfAdsWatched);
        SnapshotJson.WriteList(w, "trackableEventsDone", s.trackableEventsDone);
        w.WriteBoolean("wasFirstChestOpen", s.wasFirstChestOpen);
        w.WriteBoolean("isMergeUnitsTutorialDone", s.isMergeUnitsTutorialDone);
        w.WriteBoolean("firstAoeSpellUse", s.firstAoeSpellUse);
        w.WriteBoolean("firstBossFightStarted", s.firstBossFightStarted);
        w.WriteBoolean("isQuickBuyTutorialDone", s.isQuickBuyTutorialDone);
        w.WriteBoolean("isChestTimerTutorialDone", s.isChestTimerTutorialDone);
        w.WriteEndObject();
    }

    /// <summary>
    /// Fills a new object and leaves the live statistics alone; they change only when
    /// GlobalSnapshot.Apply hands them this record. Values are found by key, so the order of keys
    /// in the file does not matter here.
    /// </summary>
    public static GameStats Read(JsonElement e)
    {
        return new GameStats
        {
            isFirstTimerShown = SnapshotJson.ReadBool(e, "isFirstTimerShown"),
            numberOfPremiumItemsBought = SnapshotJson.ReadInt(e, "numberOfPremiumItemsBought"),
            numberOfAdsWatched = SnapshotJson.ReadInt(e, "numberOfAdsWatched"),
            trackableEventsDone = SnapshotJson.ReadList(e, "trackableEventsDone", SnapshotJson.IntItem),
            wasFirstChestOpen = SnapshotJson.ReadBool(e, "wasFirstChestOpen"),
            isMergeUnitsTutorialDone = SnapshotJson.ReadBool(e, "isMergeUnitsTutorialDone"),
            firstAoeSpellUse = SnapshotJson.ReadBool(e, "firstAoeSpellUse"),
            firstBossFightStarted = SnapshotJson.ReadBool(e, "firstBossFightStarted"),
            isQuickBuyTutorialDone = SnapshotJson.ReadBool(e, "isQuickBuyTutorialDone"),
            isChestTimerTutorialDone = SnapshotJson.ReadBool(e, "isChestTimerTutorialDone"),
        };
    }
}
