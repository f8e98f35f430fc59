using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Engagement;
using Mergelands.Game.Services;

namespace Mergelands.Game.Core;

/// <summary>
/// The designers' tunables, read from the logic bundle's "Game Config" template. The game only reads them. Kept in
/// one file past the usual length: it is one record, field for field the template it is read from and checked
/// against, with no rules of its own, so a designer finds every setting and its range in one place.
/// </summary>
public sealed class GameConfig : Component
{
    /// <summary>
    /// Version written into every save file; a loaded file with version 0 is repaired at start. Files before
    /// version 2 wrote a permanent bonus tier of 0 for nothing bought as well as for the first tier; that 0 reads as nothing bought.
    /// Version 3 added the battle's lost boss fights and kill pace: a version-2 file lacks them by right, not by damage.
    /// </summary>
    public const int SAVE_VERSION = 3;

    /// <summary>The first save version whose permanent bonus tier is the tier actually bought.</summary>
    public const int PERMANENT_TIER_SAVE_VERSION = 2;

    /// <summary>Screens whose width/height is below this count as tall.</summary>
    public const float TALL_SCREEN_RATIO_LIMIT = 0.5625f;

    /// <summary>Developer build switch, set once at start-up from the command line (--dev).</summary>
    [System.ThreadStatic]
    public static bool isDevBuild;

    /// <summary>Taps on the chest timer after which the chest-timer tutorial flag is set.</summary>
    [ContentRange(0, 100)]
    public int tutorialChestTimerClicks;

    /// <summary>Quick-buy presses after which the quick-buy tutorial flag is set: set when value ≤ presses so far.</summary>
    [ContentRange(0, 1000)]
    public float numberOfTimesToUseQuickTime;

    /// <summary>Time the merge hint waits before it shows.</summary>
    [ContentRange(0.5, 3600)]
    public float timeBetweenMergeHint;

    /// <summary>Merge hint shows only while the board's highest unlocked level is below this.</summary>
    [ContentRange(0, 48)]
    public int maxUnitLevelForMergeHint;

    /// <summary>The battle screen's boosts button shows its attention marker, while no timed boost runs, once the highest unlocked level reaches this.</summary>
    [ContentRange(0, 48)]
    public int unitLevelNotificationTreshhold;

    /// <summary>Highest kingdom level; length of the experience table.</summary>
    [ContentRange(1, 1000)]
    public int maxKingdomLevel;

    /// <summary>Base step of the experience curve.</summary>
    [ContentRange(1, 1e6)]
    public int kingdomLevelExpBase;

    /// <summary>Divisor of the experience curve.</summary>
    [ContentRange(0, 100)]
    public float kingdomLevelFactor;

    /// <summary>Gems paid for the first kingdom level-up.</summary>
    [ContentRange(0, 100000)]
    public int premiumCurrencyPerLevelUp;

    /// <summary>Gems paid for each permanent tier bought with coins.</summary>
    [ContentRange(0, 10000)]
    public int gemsPerCoinTier;

    /// <summary>Gems a level-up pays more for each level past the first: later levels take longer to reach, so each pays more.</summary>
    [ContentRange(0, 10000)]
    public double premiumCurrencyPerLevelUpGrowth;

    /// <summary>Cap of counted offline time; delay of the maximum-offline-time reminder; how far back bonus periods are retained; offline income.</summary>
    [ContentRange(0, 2592000)]
    public float maxOfflineTime;

    /// <summary>Shortest absence that earns offline income and chests on resume; shortest absence that shows the offline popup.</summary>
    [ContentRange(0, 86400)]
    public float minOfflineProductionTime;

    /// <summary>Fraction of income paid for offline time, before the permanent offline bonus is added.</summary>
    [ContentRange(0, 1)]
    public float offlineEarningPercent;

    /// <summary>
    /// Share of what the waves paid a second of late that the army earns while away, before the offline percentage;
    /// 0: the board's damage per second alone, as if the spell earned nothing.
    /// </summary>
    [ContentRange(0, 1)]
    public double offlineWavePayShare;

    /// <summary>Most chests that may wait in the board's queue.</summary>
    [ContentRange(1, 100)]
    public int chestsMaxQueueCount;

    /// <summary>Enemy waves on the battlefield at the same time.</summary>
    [ContentRange(1, 20)]
    public int concurrentWavesSize;

    /// <summary>Chance that a wave spawns an extra enemy.</summary>
    [ContentRange(0, 1)]
    public float chanceToDoubleWave;

    /// <summary>Enemies per wave.</summary>
    [ContentRange(1, 100)]
    public int enemiesInWave;

    /// <summary>
    /// How many enemies one wave fighter stands for: they fall one after another, each with the hit points, the
    /// coins and the kill of one, so a few tough goblins hold the field instead of a swarm.
    /// </summary>
    [ContentRange(1, 100)]
    public int enemiesPerFighter = 1;

    /// <summary>The floating text that shows the coins of a killed enemy (name of a template in the battle bundle).</summary>
    public string floatingTextIncome = "";

    /// <summary>Delay before a fallen player unit returns.</summary>
    [ContentRange(0, 600)]
    public float battleUnitRespawnDelaySeconds;

    /// <summary>How long a hit fighter keeps the damage tint.</summary>
    [ContentRange(0, 10)]
    public float battleDamageTime;

    /// <summary>The damage tint.</summary>
    [ContentRange(0, 1)]
    public float[] battleDamageColor = { 1f, 0f, 0f, 1f };

    /// <summary>Slots on the merge board.</summary>
    [ContentRange(1, 60)]
    public int totalNumberOfSlots;

    /// <summary>The last this-many slots are premium slots.</summary>
    [ContentRange(0, 60)]
    public int numberOfPremiumSlots;

    /// <summary>Price step of premium slots: price = this × (premium slots unlocked + 1).</summary>
    [ContentRange(0, 1e9)]
    public float basePremiumSlotCost;

    /// <summary>Slots open from the start: slot ids below this.</summary>
    [ContentRange(1, 60)]
    public int unlockedSlots;

    /// <summary>Coin particles where an enemy dies (name of a template in the battle bundle).</summary>
    public string deathCoinParticles = "";

    /// <summary>Particles where a boss is summoned (name of a template in the battle bundle).</summary>
    public string bossSpawnParticle = "";

    /// <summary>Cooldown of the area spell before reductions.</summary>
    [ContentRange(1, 86400)]
    public int aoeTimeDelaySeconds;

    /// <summary>Area spell damage = board damage per second × this × the spell's bonus.</summary>
    [ContentRange(0, 1e6)]
    public double aoeDpsMultiplier;

    /// <summary>Delay between casting the area spell and its impact.</summary>
    [ContentRange(0, 60)]
    public float aoeSecondsToSpawn;

    /// <summary>Kingdom level that unlocks the area spell.</summary>
    [ContentRange(0, 1000)]
    public int minAoeSpellMinKingdomLvl;

    /// <summary>Stages of a land before its boss stage; every land has this + 1 stages.</summary>
    [ContentRange(1, 1000)]
    public int numberOfBattlesPerBoss;

    /// <summary>Enemies to beat before the boss fight may start, once the early gates are behind.</summary>
    [ContentRange(0, 1e6)]
    public int numberOfEnemiesToFightBoss;

    /// <summary>The kill gates of the first bosses, one per boss in order (each at most the full gate).</summary>
    [ContentRange(0, 1e6)]
    public List<int> earlyBossKillGates = new();

    /// <summary>Seconds of the army's kills an early gate holds, one per boss in order (at least its kills).</summary>
    [ContentRange(0, 86400)]
    public List<double> earlyBossGateSeconds = new();

    /// <summary>The health of the first bosses as a share of the health curve's, one per boss in order (1: the curve's).</summary>
    [ContentRange(0, 1)]
    public List<double> earlyBossHpShares = new();

    /// <summary>A beaten boss of the tutorial land pays at least this many seconds of the army's income.</summary>
    [ContentRange(0, 86400)]
    public double bossRewardSeconds;

    /// <summary>The same for the bosses of each later land, in chain order; a land past the list pays the last entry, an empty list as the tutorial.</summary>
    [ContentRange(0, 86400)]
    public List<double> bossRewardSecondsPastTutorial = new();

    /// <summary>After a lost boss fight, the share of that boss's gate the retry waits for.</summary>
    [ContentRange(0, 1)]
    public double bossRetryKillShare = 1;

    /// <summary>Exponent of the boss health curve below the switch level.</summary>
    [ContentRange(1, 100)]
    public float bossHpFactor;

    /// <summary>Base of the boss health curve below the switch level.</summary>
    [ContentRange(1, 1e300)]
    public double baseBossHp;

    /// <summary>Boss level from which the end-game health curve applies.</summary>
    [ContentRange(1, 100000)]
    public int bossLevelToSwitchHPFormula;

    /// <summary>Base of the end-game boss health curve.</summary>
    [ContentRange(1e-6, 1e300)]
    public double endgameBaseBossHp;

    /// <summary>Growth factor of the end-game boss health curve.</summary>
    [ContentRange(1, 100)]
    public float endgameBossHpFactor;

    /// <summary>Seconds added when a lost boss fight is extended.</summary>
    [ContentRange(0, 3600)]
    public int battleAdditionalSeconds;

    /// <summary>Length of a boss fight in seconds; also divides boss health for enemy health.</summary>
    [ContentRange(1, 3600)]
    public int battleMaxDurationSeconds;

    /// <summary>How many times a won boss fight's income is paid when the reward is doubled.</summary>
    [ContentRange(0, 1e6)]
    public int bossIncomeMultiplier;

    /// <summary>Price of extending a lost boss fight.</summary>
    [ContentRange(0, 1e6)]
    public int extendBossTimerCost;

    /// <summary>Price of multiplying a boss reward.</summary>
    [ContentRange(0, 1e6)]
    public int doubleBossRewardCost;

    /// <summary>Unit buying: distance below the highest level at which units are sold for gems.</summary>
    [ContentRange(0, 48)]
    public int notBuyableUnitsOffset;

    /// <summary>Unit buying: highest unlocked level needed before units of merge level 1 (the second level) may be bought.</summary>
    [ContentRange(0, 48)]
    public int secondLevelUnlockLevel;

    /// <summary>Unit buying: highest level needed before any unit is sold for gems.</summary>
    [ContentRange(0, 48)]
    public int minLevelToBuyPremium;

    /// <summary>Unit buying: highest level needed before a second unit is sold for gems.</summary>
    [ContentRange(0, 48)]
    public int minLevelToBuyTwoPremiums;

    /// <summary>Chest contents above the switch level: upper bound = highest level − this.</summary>
    [ContentRange(0, 48)]
    public int normalChestUnitMinLevelOffset;

    /// <summary>Chest contents above the switch level: lower bound = highest level − this.</summary>
    [ContentRange(0, 48)]
    public int normalChestUnitMaxLevelOffset;

    /// <summary>Chest contents below the switch level: lower bound = round(this × highest level).</summary>
    [ContentRange(0, 1)]
    public float normalChestUnitMinLevelCoeff;

    /// <summary>Chest contents below the switch level: upper bound = round(this × highest level).</summary>
    [ContentRange(0, 1)]
    public float normalChestUnitMaxLevelCoeff;

    /// <summary>Highest level from which chest contents use the offsets instead of the coefficients.</summary>
    [ContentRange(0, 48)]
    public int normalChestLevelToChangeCoeffToOffset;

    /// <summary>First common chest of a new player arrives this much sooner.</summary>
    [ContentRange(0, 86400)]
    public float onboardingChestSpawnTime;

    /// <summary>Interval of common chests before reductions.</summary>
    [ContentRange(1, 86400)]
    public float normalChestSpawnFreq;

    /// <summary>Interval of premium chests.</summary>
    [ContentRange(1, 86400)]
    public float premiumChestSpawnFreq;

    /// <summary>Highest unlocked level needed before premium chests arrive.</summary>
    [ContentRange(0, 48)]
    public int premiumChestMinTier;

    /// <summary>Levels added to a premium chest's unit.</summary>
    [ContentRange(0, 48)]
    public int premiumChestUnitLevelBonus;

    /// <summary>Levels added to the unit offered for watching a video on a premium chest.</summary>
    [ContentRange(0, 48)]
    public int premiumChestAdUnitLevelBonus;

    /// <summary>Premium-chest videos per cooldown window.</summary>
    [ContentRange(0, 1000)]
    public int premiumChestAdLimit;

    /// <summary>Seconds taken off the chest timer per tap.</summary>
    [ContentRange(0, 3600)]
    public float chestTimerSpeedUpSeconds;

    /// <summary>Pause between two accepted taps on the chest timer.</summary>
    [ContentRange(0, 60)]
    public float speedUpCooldownTime;

    /// <summary>Length of the premium-chest video cooldown window.</summary>
    [ContentRange(0, 720)]
    public int AdsCooldownHours;

    /// <summary>Damage multiplier of the timed boost.</summary>
    [ContentRange(1, 1000)]
    public float timedDpsBonus;

    /// <summary>Minutes added to the timed boost by one video.</summary>
    [ContentRange(1, 10080)]
    public int timedDpsBonusAdMinutes;

    /// <summary>Minutes added to the timed boost for gems.</summary>
    [ContentRange(1, 10080)]
    public int timedDpsBonusGemsMinutes;

    /// <summary>Cap of the timed boost's remaining time.</summary>
    [ContentRange(1, 10080)]
    public int maxTimedDpsBonusMinutes;

    /// <summary>Price of one gem purchase of timed boost.</summary>
    [ContentRange(0, 1e6)]
    public int gemsTimedBonusCost;

    /// <summary>Cooldown of the timed-boost tier rewards.</summary>
    [ContentRange(0, 720)]
    public int timedBonusRewardsCooldownHours;

    /// <summary>The timed-boost tier rewards.</summary>
    public List<TimedBonusRewards> timedBonusRewards = new();

    /// <summary>The permanent bonus tiers.</summary>
    public List<PermanentBonusData> permanentBonuses = new();

    /// <summary>The tiers that follow the authored chain; none when absent.</summary>
    public PermanentChainContinuation permanentBonusesContinuation = new();

    /// <summary>Every permanent tier there can be: the authored chain and its continuation.</summary>
    public int PermanentChainLength() => PermanentChainContinuation.ChainLength(permanentBonuses.Count, permanentBonusesContinuation);

    /// <summary>Reset period of the gem shop's daily items.</summary>
    [ContentRange(1, 720)]
    public int dailyItemCooldownHours;

    /// <summary>How long a quick-time event stays on screen.</summary>
    [ContentRange(1, 600)]
    public int quickTimeEventsShowTimeSeconds;

    /// <summary>Interval between quick-time events.</summary>
    [ContentRange(1, 86400)]
    public float quickTimeEventsIntervalSeconds;

    /// <summary>Interval after a quick-time event was tapped.</summary>
    [ContentRange(0, 86400)]
    public float qteClickedIntervalSeconds;

    /// <summary>Quick-time events per cooldown window.</summary>
    [ContentRange(0, 1000)]
    public int qteDailyLimit;

    /// <summary>Quick-time events per run of the app.</summary>
    [ContentRange(0, 1000)]
    public int qteSessionLimit;

    /// <summary>Length of the quick-time event cooldown window.</summary>
    [ContentRange(0, 720)]
    public int qteCooldownHours;

    /// <summary>Duration of an earnings boost won from a quick-time event.</summary>
    [ContentRange(0, 86400)]
    public int qteEarningMultiplierRewardSeconds;

    /// <summary>Weighted rewards of quick-time events.</summary>
    public List<RandomRewardItemModel> qteRewards = new();

    /// <summary>Price of a wheel spin paid with gems.</summary>
    [ContentRange(0, 1e6)]
    public int premiumCurrencySpinCost;

    /// <summary>Video spins of the wheel before its cooldown starts.</summary>
    [ContentRange(0, 1000)]
    public int maxNumberOfAdSpins;

    /// <summary>Length of the wheel's cooldown.</summary>
    [ContentRange(1, 2592000)]
    public double wheelOfFortuneResetCooldownSeconds;

    /// <summary>Duration of an earnings boost won on the wheel.</summary>
    [ContentRange(0, 86400)]
    public int wheelEarningMultiplierRewardSeconds;

    /// <summary>The wheel's rewards.</summary>
    public List<RandomRewardItemModel> fortuneWheelRewards = new();

    /// <summary>Colour of highlighted words in interface texts; default "FFF197".</summary>
    public string textHilightColorHash = "FFF197";

    /// <summary>Templates of local notifications, found by type.</summary>
    public List<Notification> notifications = new();

    /// <summary>The damage tint as a colour.</summary>
    public Color BattleDamageColour => battleDamageColor.Length >= 4
        ? new Color(battleDamageColor[0], battleDamageColor[1], battleDamageColor[2], battleDamageColor[3])
        : new Color(1f, 0f, 0f, 1f);
}
