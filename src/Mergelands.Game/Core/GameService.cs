using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Core;

/// <summary>
/// The registry of long-lived managers. The start-up fills the entries once, in a fixed order; all other code
/// reads the entry it needs. The three state objects exist from the first touch of the registry.
/// </summary>
public static class GameService
{
    static GameService()
    {
        GameState = new GameState();
        GameStats = new GameStats();
        Translations = new Translations();
    }

    public static GameConfig? GameConfig { get; set; }
    public static Vault? Vault { get; set; }
    public static PremiumCurrencyVault? PremiumCurrencyVault { get; set; }
    public static ExperienceVault? ExperienceVault { get; set; }

    /// <summary>The merge board.</summary>
    public static BattleSlotVault? BattleSlotScratchVault { get; set; }

    public static GameSceneManager? SceneManager { get; set; }
    public static LandsManager? LandsManager { get; set; }
    public static SaveGameController? SaveGameController { get; set; }
    public static ProductionController? ProductionController { get; set; }

    /// <summary>The battle bonus registry (a <see cref="ProductionMultipliersManager"/>), keyed by bonus target.</summary>
    public static ProductionCoefficientManager? BattleBonusesManager { get; set; }

    public static BonusPeriodsManager? BonusPeriodsManager { get; set; }
    public static AssetFactory? AssetFactory { get; set; }
    public static UnitVault? UnitVault { get; set; }
    public static LevelRewardManager? LevelRewardManager { get; set; }
    public static CurrencyManager? CurrencyManager { get; set; }
    public static BattlesManager? BattlesManager { get; set; }
    public static BattleUnitsDefinitionsContainer? BattleUnitsDefinitionsContainer { get; set; }
    public static AoeManager? AoeManager { get; set; }
    public static AudioManager? AudioManager { get; set; }
    public static PopupsManager? PopupsManager { get; set; }
    public static UIEffectsManager? UIEffectsManager { get; set; }
    public static GameState GameState { get; set; }
    public static GameStats GameStats { get; set; }
    public static Translations Translations { get; set; }
    public static UnitShopPriceManager? UnitShopPriceManager { get; set; }
    public static AdsManager? AdsManager { get; set; }
    public static NotificationManager? NotificationsManager { get; set; }

    /// <summary>Replaced at each game run.</summary>
    public static BattleChestSpawner? BattleChestSpawner { get; set; }

    public static DpsBonusController? DpsBonusController { get; set; }
    public static PermanentBonusesManager? PermanentBonusesManager { get; set; }
    public static QuestManager? QuestManager { get; set; }
    public static ShopManager? ShopManager { get; set; }
    public static LimitsTimer? LimitsTimer { get; set; }
    public static WheelOfFortuneManager? WheelOfFortuneManager { get; set; }

    /// <summary>Lives for the whole run like the others, so its per-run tap count does too.</summary>
    public static QuickTimeEventManager? QuickTimeEventManager { get; set; }

    /// <summary>Empties every entry and makes fresh state objects; a new world starts from here.</summary>
    public static void Reset()
    {
        GameConfig = null;
        Vault = null;
        PremiumCurrencyVault = null;
        CurrencyManager = null;
        BattlesManager = null;
        BattleUnitsDefinitionsContainer = null;
        BattleService.Clear();
        AoeManager = null;
        UIEffectsManager = null;
        ExperienceVault = null;
        BattleSlotScratchVault = null;
        SceneManager = null;
        LandsManager = null;
        SaveGameController = null;
        ProductionController = null;
        BattleBonusesManager = null;
        BonusPeriodsManager = null;
        AssetFactory = null;
        AudioManager = null;
        PopupsManager = null;
        InfoText.i = null;
        UnitVault = null;
        LevelRewardManager = null;
        CurrencyManager = null;
        UnitShopPriceManager = null;
        AdsManager = null;
        NotificationsManager = null;
        BattleChestSpawner = null;
        DpsBonusController = null;
        PermanentBonusesManager = null;
        QuestManager = null;
        ShopManager = null;
        LimitsTimer = null;
        WheelOfFortuneManager = null;
        QuickTimeEventManager = null;
        GameState = new GameState();
        GameStats = new GameStats();
        Translations = new Translations();
        BattleSlotVault.ClearEvents();
        GameMessages.Reset();
        PopupRequests.Reset();
        ResetBattleAndScreenStatics();
        AnalyticsManager.sink = null;
        AnalyticsManager.eventTracker = null;
        Brenn.LaunchGate.LaunchGateService.Reset();
    }

    // The battle screen, the camera and the content caches of the last world.
    private static void ResetBattleAndScreenStatics()
    {
        UnitBuyer.ClearEvents();
        BattleController.ClearEvents();
        BattleUI.ClearCurrent();
        BattleArena.current = null;
        BattleEffectsLayer.Clear();
        FighterRigs.Clear();
        FighterTemplates.ClearCache();
        BattleTerrain.ClearCache();
        KingdomMapBuilder.ClearCache();
        CameraTarget.i = null;
        KingdomMapController.shown = null;
        // The host sets the running world again right after a reset (GameEntry.Boot).
        GameWorld.Current = null;
        Intro.shown = null;
        KingdomMapController.shown = null;
        Intro.shown = null;
        CurrencySprites.Register(null);
        ScratchRandom.deterministicRandom = null;
    }
}
