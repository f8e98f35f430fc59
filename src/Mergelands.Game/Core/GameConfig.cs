using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Engagement;
using Mergelands.Game.Services;

namespace Mergelands.Game.Core;

/// <summary>
/// The designers' tunables, read from the logic bundle's "Game Config" template. The game only reads them.
/// </summary>
public sealed class GameConfig : Component
{
    /// <summary>Version written into every save file; a loaded file with version 0 is repaired at start.</summary>
    public const int SAVE_VERSION = 1;

    /// <summary>Screens whose width/height is below this count as tall.</summary>
    public const float TALL_SCREEN_RATIO_LIMIT = 0.5625f;

    /// <summary>Developer build switch, set once at start-up from the command line (--dev).</summary>
    public static bool isDevBuild;

    /// <summary>Taps on the chest timer after which the chest-timer tutorial flag is set.</summary>
    public int tutorialChestTimerClicks;

    /// <summary>Quick-buy presses after which the quick-buy tutorial flag is set: set when value ≤ presses so far.</summary>
    public float numberOfTimesToUseQuickTime;

    /// <summary>Time the merge hint waits before it shows.</summary>
    public float timeBetweenMergeHint;

    /// <summary>Merge hint shows only while the board's highest unlocked level is below this.</summary>
    public int maxUnitLevelForMergeHint;

    /// <summary>The battle screen's boosts button shows its attention marker, while no timed boost runs, once the highest unlocked level reaches this.</summary>
    public int unitLevelNotificationTreshhold;

    /// <summary>Highest kingdom level; length of the experience table.</summary>
    public int maxKingdomLevel;

    /// <summary>Base step of the experience curve.</summary>
    public int kingdomLevelExpBase;

    /// <summary>Divisor of the experience curve.</summary>
    public float kingdomLevelFactor;

    /// <summary>Gems paid for each kingdom level-up.</summary>
    public int premiumCurrencyPerLevelUp;

    /// <summary>Cap of counted offline time; delay of the maximum-offline-time reminder; how far back bonus periods are retained; offline income.</summary>
    public float maxOfflineTime;

    /// <summary>Shortest absence that earns offline income and chests on resume; shortest absence that shows the offline popup.</summary>
    public float minOfflineProductionTime;

    /// <summary>Fraction of income paid for offline time, before the permanent offline bonus is added.</summary>
    public float offlineEarningPercent;

    /// <summary>Most chests that may wait in the board's queue.</summary>
    public int chestsMaxQueueCount;

    /// <summary>Enemy waves on the battlefield at the same time.</summary>
    public int concurrentWavesSize;

    /// <summary>Chance that a wave spawns an extra enemy.</summary>
    public float chanceToDoubleWave;

    /// <summary>Enemies per wave.</summary>
    public int enemiesInWave;

    /// <summary>The floating text that shows the coins of a killed enemy (name of a template in the battle bundle).</summary>
    public string floatingTextIncome = "";

    /// <summary>Delay before a fallen player unit returns.</summary>
    public float battleUnitRespawnDelaySeconds;

    /// <summary>How long a hit fighter keeps the damage tint.</summary>
    public float battleDamageTime;

    /// <summary>The damage tint.</summary>
    public float[] battleDamageColor = { 1f, 0f, 0f, 1f };

    /// <summary>Slots on the merge board.</summary>
    public int totalNumberOfSlots;

    /// <summary>The last this-many slots are premium slots.</summary>
    public int numberOfPremiumSlots;

    /// <summary>Price step of premium slots: price = this × (premium slots unlocked + 1).</summary>
    public float basePremiumSlotCost;

    /// <summary>Slots open from the start: slot ids below this.</summary>
    public int unlockedSlots;

    /// <summary>Coin particles where an enemy dies (name of a template in the battle bundle).</summary>
    public string deathCoinParticles = "";

    /// <summary>Particles where a boss is summoned (name of a template in the battle bundle).</summary>
    public string bossSpawnParticle = "";

    /// <summary>Cooldown of the area spell before reductions.</summary>
    public int aoeTimeDelaySeconds;

    /// <summary>Area spell damage = board damage per second × this × the spell's bonus.</summary>
    public double aoeDpsMultiplier;

    /// <summary>Delay between casting the area spell and its impact.</summary>
    public float aoeSecondsToSpawn;

    /// <summary>Kingdom level that unlocks the area spell.</summary>
    public int minAoeSpellMinKingdomLvl;

    /// <summary>Stages of a land before its boss stage; every land has this + 1 stages.</summary>
    public int numberOfBattlesPerBoss;

    /// <summary>Enemies to beat before the boss fight may start.</summary>
    public int numberOfEnemiesToFightBoss;

    /// <summary>Exponent of the boss health curve below the switch level.</summary>
    public float bossHpFactor;

    /// <summary>Base of the boss health curve below the switch level.</summary>
    public double baseBossHp;

    /// <summary>Boss level from which the end-game health curve applies.</summary>
    public int bossLevelToSwitchHPFormula;

    /// <summary>Base of the end-game boss health curve.</summary>
    public double endgameBaseBossHp;

    /// <summary>Growth factor of the end-game boss health curve.</summary>
    public float endgameBossHpFactor;

    /// <summary>Seconds added when a lost boss fight is extended.</summary>
    public int battleAdditionalSeconds;

    /// <summary>Length of a boss fight in seconds; also divides boss health for enemy health.</summary>
    public int battleMaxDurationSeconds;

    /// <summary>How many times a won boss fight's income is paid when the reward is doubled.</summary>
    public int bossIncomeMultiplier;

    /// <summary>Price of extending a lost boss fight.</summary>
    public int extendBossTimerCost;

    /// <summary>Price of multiplying a boss reward.</summary>
    public int doubleBossRewardCost;

    /// <summary>Unit buying: distance below the highest level at which units are sold for gems.</summary>
    public int notBuyableUnitsOffset;

    /// <summary>Unit buying: highest unlocked level needed before units of merge level 1 (the second level) may be bought.</summary>
    public int secondLevelUnlockLevel;

    /// <summary>Unit buying: highest level needed before any unit is sold for gems.</summary>
    public int minLevelToBuyPremium;

    /// <summary>Unit buying: highest level needed before a second unit is sold for gems.</summary>
    public int minLevelToBuyTwoPremiums;

    /// <summary>Chest contents above the switch level: upper bound = highest level − this.</summary>
    public int normalChestUnitMinLevelOffset;

    /// <summary>Chest contents above the switch level: lower bound = highest level − this.</summary>
    public int normalChestUnitMaxLevelOffset;

    /// <summary>Chest contents below the switch level: lower bound = round(this × highest level).</summary>
    public float normalChestUnitMinLevelCoeff;

    /// <summary>Chest contents below the switch level: upper bound = round(this × highest level).</summary>
    public float normalChestUnitMaxLevelCoeff;

    /// <summary>Highest level from which chest contents use the offsets instead of the coefficients.</summary>
    public int normalChestLevelToChangeCoeffToOffset;

    /// <summary>First common chest of a new player arrives this much sooner.</summary>
    public float onboardingChestSpawnTime;

    /// <summary>Interval of common chests before reductions.</summary>
    public float normalChestSpawnFreq;

    /// <summary>Interval of premium chests.</summary>
    public float premiumChestSpawnFreq;

    /// <summary>Highest unlocked level needed before premium chests arrive.</summary>
    public int premiumChestMinTier;

    /// <summary>Levels added to a premium chest's unit.</summary>
    public int premiumChestUnitLevelBonus;

    /// <summary>Levels added to the unit offered for watching a video on a premium chest.</summary>
    public int premiumChestAdUnitLevelBonus;

    /// <summary>Premium-chest videos per cooldown window.</summary>
    public int premiumChestAdLimit;

    /// <summary>Seconds taken off the chest timer per tap.</summary>
    public float chestTimerSpeedUpSeconds;

    /// <summary>Pause between two accepted taps on the chest timer.</summary>
    public float speedUpCooldownTime;

    /// <summary>Length of the premium-chest video cooldown window.</summary>
    public int AdsCooldownHours;

    /// <summary>Damage multiplier of the timed boost.</summary>
    public float timedDpsBonus;

    /// <summary>Minutes added to the timed boost by one video.</summary>
    public int timedDpsBonusAdMinutes;

    /// <summary>Minutes added to the timed boost for gems.</summary>
    public int timedDpsBonusGemsMinutes;

    /// <summary>Cap of the timed boost's remaining time.</summary>
    public int maxTimedDpsBonusMinutes;

    /// <summary>Price of one gem purchase of timed boost.</summary>
    public int gemsTimedBonusCost;

    /// <summary>Cooldown of the timed-boost tier rewards.</summary>
    public int timedBonusRewardsCooldownHours;

    /// <summary>The timed-boost tier rewards.</summary>
    public List<TimedBonusRewards> timedBonusRewards = new();

    /// <summary>The permanent bonus tiers.</summary>
    public List<PermanentBonusData> permanentBonuses = new();

    /// <summary>Reset period of the gem shop's daily items.</summary>
    public int dailyItemCooldownHours;

    /// <summary>How long a quick-time event stays on screen.</summary>
    public int quickTimeEventsShowTimeSeconds;

    /// <summary>Interval between quick-time events.</summary>
    public float quickTimeEventsIntervalSeconds;

    /// <summary>Interval after a quick-time event was tapped.</summary>
    public float qteClickedIntervalSeconds;

    /// <summary>Quick-time events per cooldown window.</summary>
    public int qteDailyLimit;

    /// <summary>Quick-time events per run of the app.</summary>
    public int qteSessionLimit;

    /// <summary>Length of the quick-time event cooldown window.</summary>
    public int qteCooldownHours;

    /// <summary>Duration of an earnings boost won from a quick-time event.</summary>
    public int qteEarningMultiplierRewardSeconds;

    /// <summary>Weighted rewards of quick-time events.</summary>
    public List<RandomRewardItemModel> qteRewards = new();

    /// <summary>Price of a wheel spin paid with gems.</summary>
    public int premiumCurrencySpinCost;

    /// <summary>Video spins of the wheel before its cooldown starts.</summary>
    public int maxNumberOfAdSpins;

    /// <summary>Length of the wheel's cooldown.</summary>
    public double wheelOfFortuneResetCooldownSeconds;

    /// <summary>Duration of an earnings boost won on the wheel.</summary>
    public int wheelEarningMultiplierRewardSeconds;

    /// <summary>The wheel's rewards.</summary>
    public List<RandomRewardItemModel> fortuneWheelRewards = new();

    /// <summary>Colour of highlighted words in interface texts; default "FFF197".</summary>
    public string textHilightColorHash = "FFF197";

    /// <summary>Templates of local notifications, found by type (10.3).</summary>
    public List<Notification> notifications = new();

    /// <summary>The damage tint as a colour.</summary>
    public Color BattleDamageColour => battleDamageColor.Length >= 4
        ? new Color(battleDamageColor[0], battleDamageColor[1], battleDamageColor[2], battleDamageColor[3])
        : new Color(1f, 0f, 0f, 1f);
}
