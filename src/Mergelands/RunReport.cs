/*
 * Collects the figures of a finished run into one object and writes it as indented JSON. From
 * copies them out of the run's RunStats, the world and the managers held by GameService; a manager
 * that is null leaves its figures at zero, empty or a fallback name, so a run that ended early
 * still gives a report. Program.Finish quits the world and flushes analytics, calls From, puts the
 * timeline's samples in timeSeries, and then calls Write, whose false becomes exit code 1. The
 * game's state belongs to the thread its world runs on, so From has to be called on that thread.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands;

/// <summary>The JSON summary written by --report at the end of a run.</summary>
public sealed class RunReport
{
    /// <summary>
    /// The serializer works from public properties and no naming policy is set, so each property
    /// name here is the JSON key as spelled. Renaming one changes the file for whoever reads it.
    /// </summary>
    public long frames { get; set; }
    public double simulatedSeconds { get; set; }
    public double wallSeconds { get; set; }
    public string scene { get; set; } = "";
    public double coins { get; set; }
    public long gems { get; set; }
    public long experience { get; set; }
    public int kingdomLevel { get; set; }
    public int bossesBeaten { get; set; }
    public string activeLand { get; set; } = "";
    public int highestUnlockedLevel { get; set; }
    public int unitsOnBoard { get; set; }
    public int exceptions { get; set; }
    public double updateMsMean { get; set; }
    public double updateMsMax { get; set; }
    public double drawMsMean { get; set; }
    public long framesDrawn { get; set; }
    public double redrawnShareMean { get; set; }
    public double wholeRedrawShare { get; set; }
    public double allocatedBytesPerFrame { get; set; }
    public double worldStepAllocatedBytesPerFrame { get; set; }
    public double peakWorkingSetMb { get; set; }
    public int saves { get; set; }
    public double saveFrameMsMean { get; set; }
    public double saveFrameMsMax { get; set; }
    public double autosaveFrameMsMax { get; set; }
    public double saveBackgroundMsMean { get; set; }
    public double saveBackgroundMsMax { get; set; }
    public double saveLoadMs { get; set; }
    /// <summary>
    /// The lists start empty, not null, so From can add to them directly and a run without battles
    /// writes an empty array.
    /// </summary>
    public List<double> bossWinTimes { get; set; } = new();
    public List<double> landEnterTimes { get; set; } = new();
    public List<double> bossFightTimes { get; set; } = new();
    public List<double> bossLossTimes { get; set; } = new();
    public int mapShows { get; set; }
    public int rankUps { get; set; }
    public int bossLosses { get; set; }
    public int enemiesKilled { get; set; }
    public double coinsEarnedOnline { get; set; }
    public double coinsEarnedOffline { get; set; }
    public int adsWatched { get; set; }
    public double frameMsMean { get; set; }
    public double frameMsP99 { get; set; }
    public double frameMsMax { get; set; }
    public double fps { get; set; }
    public double cpuCoresMean { get; set; }
    public double landShownSeconds { get; set; }
    public double titleShownSeconds { get; set; }
    public double titleReadySeconds { get; set; }
    public int qteTaken { get; set; }
    public int wheelSpins { get; set; }
    public int questsCompleted { get; set; }
    public int shopPurchases { get; set; }
    public int analyticsEvents { get; set; }
    public int permanentTier { get; set; }
    public double boostSecondsBought { get; set; }
    public int boostRewardsTaken { get; set; }

    /// <summary>Gems this run earned by source and spent by sink (the names of <see cref="GemAccount"/>); accounts without gems are left out.</summary>
    public Dictionary<string, long> gemsEarned { get; set; } = new();
    /// <summary>
    /// Follows the same rule as gemsEarned: an account with nothing spent has no key, so a reader
    /// has to take a missing key as zero.
    /// </summary>
    public Dictionary<string, long> gemsSpent { get; set; } = new();

    /// <summary>The player's progress once a simulated minute, for the balance chart.</summary>
    public List<RunSample> timeSeries { get; set; } = new();

    /// <summary>
    /// Takes a snapshot of the current state without changing the game. It leaves timeSeries empty,
    /// because the samples are kept by RunTimeline and the caller attaches them.
    /// </summary>
    public static RunReport From(World world, RunStats stats)
    {
        var report = new RunReport
        {
            frames = stats.frames,
            simulatedSeconds = stats.simulatedSeconds,
            wallSeconds = stats.wallSeconds,
            exceptions = world.ExceptionCount,
            updateMsMean = stats.UpdateMsMean,
            updateMsMax = stats.updateMsMax,
            drawMsMean = stats.DrawMsMean,
            framesDrawn = stats.drawnFrames,
            redrawnShareMean = stats.RedrawnShareMean,
            wholeRedrawShare = stats.WholeRedrawShare,
            allocatedBytesPerFrame = stats.AllocatedBytesPerFrame,
            worldStepAllocatedBytesPerFrame = stats.WorldStepAllocatedBytesPerFrame,
            peakWorkingSetMb = stats.peakWorkingSetMb,
            frameMsMean = stats.frameTimings.MsMean,
            frameMsP99 = stats.frameTimings.MsP99,
            frameMsMax = stats.frameTimings.msMax,
            fps = stats.frameTimings.Fps,
            cpuCoresMean = stats.frameTimings.CpuCoresMean,
            landShownSeconds = stats.landShownSeconds,
            titleShownSeconds = stats.titleShownSeconds,
            titleReadySeconds = stats.titleReadySeconds,
        };
        // Without save statistics the save figures stay 0, so a zero time can also mean that
        // nothing was measured.
        var saves = GameService.SaveGameController?.Statistics;
        if (saves != null)
        {
            report.saves = saves.saves;
            report.saveFrameMsMean = saves.FrameMsMean;
            report.saveFrameMsMax = saves.frameMsMax;
            report.autosaveFrameMsMax = saves.autosaveFrameMsMax;
            report.saveBackgroundMsMean = saves.BackgroundMsMean;
            report.saveBackgroundMsMax = saves.backgroundMsMax;
            report.saveLoadMs = saves.loadMs;
        }
        var scenes = GameService.SceneManager;
        // Three cases: a current scene with a name gives that name, a scene manager without one
        // gives "Title", and no scene manager at all gives "Loader".
        report.scene = scenes?.CurrentScene?.name ?? (scenes != null ? "Title" : "Loader");
        var lands = GameService.LandsManager;
        report.activeLand = lands != null ? lands.ActiveLand.land.ToString() : "";
        report.coins = GameService.Vault?.Value ?? 0;
        var gems = GameService.PremiumCurrencyVault;
        report.gems = gems?.Value ?? 0;
        // Earned and spent are tested apart, so an account can appear in both dictionaries, in one
        // or in neither. One with 30 gems earned and 0 spent gets an entry in gemsEarned only.
        // With no gem vault the loop adds nothing.
        foreach (var account in System.Enum.GetValues<GemAccount>())
        {
            if (gems != null && gems.Earned(account) > 0)
            {
                report.gemsEarned[account.ToString()] = gems.Earned(account);
            }
            if (gems != null && gems.Spent(account) > 0)
            {
                report.gemsSpent[account.ToString()] = gems.Spent(account);
            }
        }
        var experience = GameService.ExperienceVault;
        report.experience = experience?.experience ?? 0;
        report.kingdomLevel = experience?.KingdomLevel ?? 0;
        var battles = GameService.BattlesManager;
        // AddRange copies the times into the report's own lists, so the report does not share a
        // list with the battles manager.
        if (battles != null)
        {
            report.bossesBeaten = battles.bossesBeatenCounter;
            report.bossWinTimes.AddRange(battles.bossWinTimes);
            report.bossFightTimes.AddRange(battles.bossFightTimes);
            report.bossLossTimes.AddRange(battles.bossLossTimes);
            report.bossLosses = battles.bossLosses;
            report.enemiesKilled = battles.enemiesKilled;
            report.coinsEarnedOnline = battles.coinsEarnedOnline;
        }
        if (lands != null)
        {
            report.landEnterTimes.AddRange(lands.landEnterTimes);
            report.mapShows = lands.mapShows;
            report.rankUps = lands.rankUps;
        }
        report.coinsEarnedOffline = GameService.ProductionController?.coinsEarnedOffline ?? 0;
        // Read without a null fallback, unlike the managers around it: GameStats has to exist by
        // the time a report is built.
        report.adsWatched = GameService.GameStats.numberOfAdsWatched;
        report.questsCompleted = GameService.QuestManager?.completedQuests.Count ?? 0;
        report.shopPurchases = GameService.ShopManager?.purchases ?? 0;
        // Comes from the world's own services, not from GameService, so it counts on whichever
        // analytics sink the run was given.
        report.analyticsEvents = world.Services.Analytics.Count;
        report.wheelSpins = GameService.WheelOfFortuneManager?.spins ?? 0;
        report.qteTaken = GameService.QuickTimeEventManager?.rewardsGiven ?? 0;
        // Tiers bought: 0 before the first purchase.
        report.permanentTier = (GameService.PermanentBonusesManager?.currentBonusTier ?? -1) + 1;
        var boost = GameService.DpsBonusController;
        if (boost != null)
        {
            report.boostSecondsBought = boost.boostSecondsBought;
            report.boostRewardsTaken = boost.boostRewardsTaken;
        }
        var board = GameService.BattleSlotScratchVault;
        if (board != null)
        {
            report.highestUnlockedLevel = board.HighestUnlockedLevel;
            // Counts occupied slots on top of the initial 0: slots holding a unit, nothing and a
            // unit give 2.
            for (var i = 0; i < board.slots.Count; i++)
            {
                report.unitsOnBoard += board.slots[i].HasUnit() ? 1 : 0;
            }
        }
        return report;
    }

    /// <summary>
    /// One shared instance, because JsonSerializer caches its type metadata per options object. The
    /// options become read-only at the first serialization, so any further setting or converter
    /// belongs in this initializer.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, Converters = { new BoundedDoubleConverter() } };

    /// <summary>The report as JSON; every number in its bounded form.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options) + "\n";

    /// <summary>Writes the report; false, with one line on stderr, when it cannot be written.</summary>
    public bool Write(string path)
    {
        // The try spans path parsing, folder creation, serialization and writing, so a bad path is
        // reported in the same way as a full disk.
        try
        {
            // The path is made absolute first so that a bare name works: "report.json" yields the
            // current directory, where GetDirectoryName alone would yield an empty string. A root
            // path has no parent and gives null, hence the check below.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // ToJson runs before the file is opened, so if serialization fails an earlier report
            // at this path is left as it was. Otherwise the old content is replaced.
            File.WriteAllText(path, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            // An empty path arrives here as an ArgumentException. Exception types outside the
            // filter pass on to the caller.
            Console.Error.WriteLine("mergelands: cannot write the report " + path + ": " + e.Message);
            return false;
        }
    }
}
