/*
 * Holds the player's counters and flags, along with a list of the event numbers already done. One
 * live object is changed in place, and loading copies a snapshot over it field by field. A new
 * field must therefore be added to ApplySnapshot as well, or it keeps its previous value after a
 * load.
 */
using System.Collections.Generic;

namespace Mergelands.Game.Core;

/// <summary>Player statistics and tutorial flags, saved whole.</summary>
public sealed class GameStats
{
    public bool isFirstTimerShown;
    public int numberOfPremiumItemsBought;
    public int numberOfAdsWatched;
    public List<int> trackableEventsDone = new();
    public bool wasFirstChestOpen;
    public bool isMergeUnitsTutorialDone;
    public bool firstAoeSpellUse;
    public bool firstBossFightStarted;
    public bool isQuickBuyTutorialDone;
    public bool isChestTimerTutorialDone;

    public bool IsEventDone(int eventName) => trackableEventsDone.Contains(eventName);

    /// <summary>Keeps each event once, the one set last at the end.</summary>
    public void SetEventDone(int eventName)
    {
        // Removing first moves a repeated event to the end: with 3, 5, 7 stored, setting 5 gives
        // 3, 7, 5.
        trackableEventsDone.RemoveAll(e => e == eventName);
        trackableEventsDone.Add(eventName);
    }

    /// <summary>Copies a loaded record into this live object; null changes nothing.</summary>
    public void ApplySnapshot(GameStats? snapshot)
    {
        // Copying the object onto itself would clear the list before reading it and lose its
        // events.
        if (snapshot == null || ReferenceEquals(snapshot, this))
        {
            return;
        }
        isFirstTimerShown = snapshot.isFirstTimerShown;
        trackableEventsDone.Clear();
        // A null list in the snapshot leaves the live list empty rather than null.
        if (snapshot.trackableEventsDone != null)
        {
            trackableEventsDone.AddRange(snapshot.trackableEventsDone);
        }
        numberOfPremiumItemsBought = snapshot.numberOfPremiumItemsBought;
        numberOfAdsWatched = snapshot.numberOfAdsWatched;
        wasFirstChestOpen = snapshot.wasFirstChestOpen;
        isMergeUnitsTutorialDone = snapshot.isMergeUnitsTutorialDone;
        firstAoeSpellUse = snapshot.firstAoeSpellUse;
        firstBossFightStarted = snapshot.firstBossFightStarted;
        isQuickBuyTutorialDone = snapshot.isQuickBuyTutorialDone;
        isChestTimerTutorialDone = snapshot.isChestTimerTutorialDone;
    }
}
