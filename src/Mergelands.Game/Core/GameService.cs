using System;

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
/// The entries belong to the world in play on this thread (<see cref="GameServiceEntries"/>): a world runs on one
/// thread, so two worlds on two threads never see each other's managers.
/// </summary>
public static class GameService
{
    [ThreadStatic]
    private static GameServiceEntries? entries;

    private static GameServiceEntries Entries => entries ??= new GameServiceEntries();

    public static GameConfig? GameConfig { get => Entries.GameConfig; set => Entries.GameConfig = value; }
    public static Vault? Vault { get => Entries.Vault; set => Entries.Vault = value; }
    public static PremiumCurrencyVault? PremiumCurrencyVault { get => Entries.PremiumCurrencyVault; set => Entries.PremiumCurrencyVault = value; }
    public static ExperienceVault? ExperienceVault { get => Entries.ExperienceVault; set => Entries.ExperienceVault = value; }
    /// <summary>The merge board.</summary>
    public static BattleSlotVault? BattleSlotScratchVault { get => Entries.BattleSlotScratchVault; set => Entries.BattleSlotScratchVault = value; }
    public static GameSceneManager? SceneManager { get => Entries.SceneManager; set => Entries.SceneManager = value; }
    public static LandsManager? LandsManager { get => Entries.LandsManager; set => Entries.LandsManager = value; }
    public static SaveGameController? SaveGameController { get => Entries.SaveGameController; set => Entries.SaveGameController = value; }
    public static ProductionController? ProductionController { get => Entries.ProductionController; set => Entries.ProductionController = value; }
    /// <summary>The battle bonus registry (a <see cref="ProductionMultipliersManager"/>), keyed by bonus target.</summary>
    public static ProductionCoefficientManager? BattleBonusesManager { get => Entries.BattleBonusesManager; set => Entries.BattleBonusesManager = value; }
    public static BonusPeriodsManager? BonusPeriodsManager { get => Entries.BonusPeriodsManager; set => Entries.BonusPeriodsManager = value; }
    public static AssetFactory? AssetFactory { get => Entries.AssetFactory; set => Entries.AssetFactory = value; }
    public static UnitVault? UnitVault { get => Entries.UnitVault; set => Entries.UnitVault = value; }
    public static LevelRewardManager? LevelRewardManager { get => Entries.LevelRewardManager; set => Entries.LevelRewardManager = value; }
    public static CurrencyManager? CurrencyManager { get => Entries.CurrencyManager; set => Entries.CurrencyManager = value; }
    public static BattlesManager? BattlesManager { get => Entries.BattlesManager; set => Entries.BattlesManager = value; }
    public static BattleUnitsDefinitionsContainer? BattleUnitsDefinitionsContainer { get => Entries.BattleUnitsDefinitionsContainer; set => Entries.BattleUnitsDefinitionsContainer = value; }
    public static AoeManager? AoeManager { get => Entries.AoeManager; set => Entries.AoeManager = value; }
    public static AudioManager? AudioManager { get => Entries.AudioManager; set => Entries.AudioManager = value; }
    public static PopupsManager? PopupsManager { get => Entries.PopupsManager; set => Entries.PopupsManager = value; }
    public static UIEffectsManager? UIEffectsManager { get => Entries.UIEffectsManager; set => Entries.UIEffectsManager = value; }
    public static GameState GameState { get => Entries.GameState; set => Entries.GameState = value; }
    public static GameStats GameStats { get => Entries.GameStats; set => Entries.GameStats = value; }
    public static Translations Translations { get => Entries.Translations; set => Entries.Translations = value; }
    public static UnitShopPriceManager? UnitShopPriceManager { get => Entries.UnitShopPriceManager; set => Entries.UnitShopPriceManager = value; }
    public static AdsManager? AdsManager { get => Entries.AdsManager; set => Entries.AdsManager = value; }
    public static NotificationManager? NotificationsManager { get => Entries.NotificationsManager; set => Entries.NotificationsManager = value; }
    /// <summary>Replaced at each game run.</summary>
    public static BattleChestSpawner? BattleChestSpawner { get => Entries.BattleChestSpawner; set => Entries.BattleChestSpawner = value; }
    public static DpsBonusController? DpsBonusController { get => Entries.DpsBonusController; set => Entries.DpsBonusController = value; }
    public static PermanentBonusesManager? PermanentBonusesManager { get => Entries.PermanentBonusesManager; set => Entries.PermanentBonusesManager = value; }
    public static QuestManager? QuestManager { get => Entries.QuestManager; set => Entries.QuestManager = value; }
    public static ShopManager? ShopManager { get => Entries.ShopManager; set => Entries.ShopManager = value; }
    public static LimitsTimer? LimitsTimer { get => Entries.LimitsTimer; set => Entries.LimitsTimer = value; }
    public static WheelOfFortuneManager? WheelOfFortuneManager { get => Entries.WheelOfFortuneManager; set => Entries.WheelOfFortuneManager = value; }
    /// <summary>Lives for the whole run like the others, so its per-run tap count does too.</summary>
    public static QuickTimeEventManager? QuickTimeEventManager { get => Entries.QuickTimeEventManager; set => Entries.QuickTimeEventManager = value; }

    /// <summary>Empties every entry and makes fresh state objects; a new world starts from here.</summary>
    public static void Reset()
    {
        entries = new GameServiceEntries();
        BattleService.Clear();
        InfoText.i = null;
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
        CurrencySprites.Register(null);
        ScratchRandom.deterministicRandom = null;
        BattleAI.ReleaseSearchBuffers();
        NumberFormatter.ResetLocalZone();
    }
}
