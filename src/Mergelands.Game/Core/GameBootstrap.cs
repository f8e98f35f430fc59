using System;
using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.AutoPlay;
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
/// The start-up driver in the loader scene: creates the factory, scene manager and cover, shows the title while
/// the main bundles load, creates every manager in a fixed order, and runs the game when start is pressed. It also
/// turns time spent in the background into offline time.
/// </summary>
public sealed class GameBootstrap : BrennBehaviour
{
    public const string OBJECT_NAME = "Game Bootstrap";

    public GameObject? fpsDisplay;
    public GameObject? managersContainer;
    public Transform? popupsContainer;
    public Transform? canvasContainer;
    public List<Transform> confettiContainers = new();
    public Template? assetFactoryTemplate;
    public Template? sceneCoverTemplate;
    public Template? gameSceneManagerTemplate;
    public Template? audioManagerTemplate;

    /// <summary>When the app last went to the background.</summary>
    public DateTime? pauseTime;

    /// <summary>Seconds of the last absence that counted as offline time (0 when none did).</summary>
    public double lastOfflineSeconds;

    /// <summary>The absence since <see cref="pauseTime"/> has been dealt with.</summary>
    private bool isAbsencePaid;

    protected override void Awake()
    {
        // A player watching the battle without touching the screen must not see it dim.
        World.Services.NeverSleep = true;
        if (assetFactoryTemplate != null)
        {
            var factory = World.Instantiate(assetFactoryTemplate);
            GameService.AssetFactory = factory.GetComponent<AssetFactory>();
        }
    }

    protected override void Start()
    {
        var managers = managersContainer?.transform;
        if (gameSceneManagerTemplate != null)
        {
            GameService.SceneManager = InstantiateSame(gameSceneManagerTemplate, managers ?? transform).GetComponent<GameSceneManager>();
        }
        if (audioManagerTemplate != null)
        {
            try
            {
                GameService.AudioManager = InstantiateSame(audioManagerTemplate, managers ?? transform).GetComponent<AudioManager>();
            }
            catch (ContentException e)
            {
                World.Log.Info(e.ToString());
                World.Fail(e.Message);
                return;
            }
        }
        if (sceneCoverTemplate != null && GameService.SceneManager != null)
        {
            var cover = InstantiateSame(sceneCoverTemplate, canvasContainer ?? transform).GetComponent<SceneCover>();
            if (cover != null)
            {
                cover.onCovered += GameService.SceneManager.OnSceneCoveredAction;
                GameService.SceneManager.sceneCover = cover;
            }
        }
        GameService.SceneManager?.ShowTitle();
        // The files load while the title's curtains open, within a time budget a frame.
        GameService.AssetFactory?.StartLoadMainAssets(OnMainAssetsLoaded);
    }

    private void OnMainAssetsLoaded()
    {
        var factory = GameService.AssetFactory;
        if (factory != null && factory.contentErrors.Count > 0)
        {
            World.Fail(factory.contentErrors[0]);
            return;
        }
        try
        {
            CreateGameLogic();
        }
        catch (ContentException e)
        {
            World.Log.Info(e.ToString());
            World.Fail(e.Message);
            return;
        }
        GameService.NotificationsManager?.Init();
        // An intro that is playing keeps its own music; it starts the title's when it ends.
        if (Intro.shown == null || Intro.shown.hasEnded)
        {
            GameService.AudioManager?.PlayMusic(Music.TITLE);
        }
        GameService.GameState.isGameCreated = true;
    }

    /// <summary>
    /// The registry entries in the order they are created. Copies of scene components run their creation code as
    /// soon as they are made, so a manager may use only the entries before it; the tunables come first.
    /// </summary>
    public static readonly string[] CREATION_ORDER =
    {
        "GameConfig", "BattleBonusesManager", "SaveGameController", "PopupsManager", "LandsManager", "CurrencyManager",
        "BattlesManager", "AdsManager", "QuestManager", "Vault", "PremiumCurrencyVault", "BattleSlotScratchVault",
        "UnitVault", "ExperienceVault", "ProductionController", "DpsBonusController", "PermanentBonusesManager",
        "LevelRewardManager", "UnitShopPriceManager", "ShopManager", "UIEffectsManager", "AoeManager",
        "BonusPeriodsManager", "LimitsTimer", "WheelOfFortuneManager",
    };

    /// <summary>Creates the managers in <see cref="CREATION_ORDER"/>, then the developer battle set-up's rosters.</summary>
    public void CreateGameLogic()
    {
        for (var i = 0; i < CREATION_ORDER.Length; i++)
        {
            CreateEntry(CREATION_ORDER[i]);
        }
        // Not a registry entry of the start-up table: it only needs the managers above, and lives for the whole run.
        GameService.QuickTimeEventManager = Create<QuickTimeEventManager>(transform, "Quick Time Event Manager");
        GameService.BattleUnitsDefinitionsContainer = Create<BattleUnitsDefinitionsContainer>(transform, "Battle Units Definitions Container");
        if (GameService.AssetFactory != null)
        {
            BattleContentCheck.Check(GameService.AssetFactory);
        }
    }

    private void CreateEntry(string entry)
    {
        var managers = managersContainer?.transform ?? transform;
        var popups = popupsContainer ?? transform;
        var assets = GameService.AssetFactory;
        switch (entry)
        {
            case "GameConfig": GameService.GameConfig = Create<GameConfig>(transform, "Game Config"); break;
            case "BattleBonusesManager": GameService.BattleBonusesManager = new ProductionMultipliersManager(); break;
            case "SaveGameController": GameService.SaveGameController = Create<SaveGameController>(managers, "Save Game Controller"); break;
            case "PopupsManager":
                GameService.PopupsManager = Create<PopupsManager>(popups, "Popups Manager");
                if (assets != null)
                {
                    PopupTemplates.CheckData(assets);
                }
                break;
            case "LandsManager":
                GameService.LandsManager = Create<LandsManager>(managers, "Lands Manager");
                if (assets != null)
                {
                    KingdomMapData.Load(assets, GameService.LandsManager);
                }
                break;
            case "CurrencyManager": GameService.CurrencyManager = Create<CurrencyManager>(transform, "Currency Manager"); break;
            case "BattlesManager": GameService.BattlesManager = Create<BattlesManager>(managers, "Battles Manager"); break;
            case "AdsManager":
                GameService.AdsManager = Create<AdsManager>(popups, "Ads Manager");
                if (GameService.AdsManager is RewardedVideoAdsManager rewarded)
                {
                    rewarded.buildSponsorBreak = SponsorBreakBuilder.Build;
                }
                break;
            case "QuestManager": GameService.QuestManager = Create<QuestManager>(managers, "Quest Manager"); break;
            case "Vault": GameService.Vault = new Vault(); break;
            case "PremiumCurrencyVault": GameService.PremiumCurrencyVault = new PremiumCurrencyVault(); break;
            case "BattleSlotScratchVault": GameService.BattleSlotScratchVault = new BattleSlotVault(); break;
            case "UnitVault":
                GameService.UnitVault = Create<UnitVault>(transform, "Unit Vault");
                if (assets != null)
                {
                    FighterTemplates.CheckData(assets, GameService.UnitVault);
                }
                break;
            case "ExperienceVault": GameService.ExperienceVault = Create<ExperienceVault>(transform, "Experience Vault"); break;
            case "ProductionController": GameService.ProductionController = Create<ProductionController>(managers, "Production Controller"); break;
            case "DpsBonusController": GameService.DpsBonusController = Create<DpsBonusController>(managers, "Dps Bonus Controller"); break;
            case "PermanentBonusesManager": GameService.PermanentBonusesManager = Create<PermanentBonusesManager>(managers, "Permanent Bonuses Manager"); break;
            case "LevelRewardManager": GameService.LevelRewardManager = Create<LevelRewardManager>(managers, "Level Reward Manager"); break;
            case "UnitShopPriceManager": GameService.UnitShopPriceManager = Create<UnitShopPriceManager>(popups, "Unit Shop Price Manager"); break;
            case "ShopManager": GameService.ShopManager = Create<ShopManager>(transform, "Shop Manager"); break;
            case "UIEffectsManager":
                GameService.UIEffectsManager = Create<UIEffectsManager>(transform, "UI Effects Manager");
                GameService.UIEffectsManager.Init(confettiContainers);
                break;
            case "AoeManager": GameService.AoeManager = Create<AoeManager>(popups, "Aoe Manager"); break;
            case "BonusPeriodsManager": GameService.BonusPeriodsManager = Create<BonusPeriodsManager>(transform, "BonusPeriodsManager"); break;
            case "LimitsTimer": GameService.LimitsTimer = Create<LimitsTimer>(transform, "Ads Limit Timer"); break;
            case "WheelOfFortuneManager": GameService.WheelOfFortuneManager = Create<WheelOfFortuneManager>(transform, "Wheel Of Fortune Manager"); break;
            default: throw new System.InvalidOperationException("No manager is created for the registry entry '" + entry + "'.");
        }
    }

    /// <summary>The land's logic: a fresh chest spawner for every game run, the old one destroyed.</summary>
    private void CreateLandLogic()
    {
        if (GameService.GameState.isGameStarted && GameService.BattleChestSpawner != null)
        {
            World.Destroy(GameService.BattleChestSpawner.gameObject);
        }
        GameService.BattleChestSpawner = Create<BattleChestSpawner>(transform, "Battle Chest Spawner");
        if (GameService.GameState.isAutoPlay && gameObject.GetComponent<BoardAutoPlayer>() == null)
        {
            gameObject.AddComponent<BoardAutoPlayer>();
        }
        if (GameService.GameState.isWorstCase && gameObject.GetComponent<Battle.WorstCaseBattle>() == null)
        {
            gameObject.AddComponent<Battle.WorstCaseBattle>();
        }
    }

    private T Create<T>(Transform parent, string assetName) where T : class
    {
        var copy = InstantiateFromBundle(parent, assetName, AssetFactory.BUNDLE_LOGIC);
        return copy.GetComponent<T>()
            ?? throw new ContentException("The logic bundle's template '" + assetName + "' has no " + typeof(T).Name + ".");
    }

    /// <summary>Copies the named template of the bundle under the parent; the copy keeps the template's name.</summary>
    public GameObject InstantiateFromBundle(Transform parent, string assetName, string bundleName)
    {
        var template = GameService.AssetFactory?.GetAsset(bundleName, assetName)
            ?? throw new ContentException("The " + bundleName + " bundle has no template named '" + assetName + "' (content/"
                + bundleName + "/manifest.json).");
        return InstantiateSame(template, parent);
    }

    /// <summary>The title screen's start button: runs the game once everything is created.</summary>
    public void StartGame(bool forceShowIntro)
    {
        if (!GameService.GameState.isGameCreated || !TitleScreen.IsLaunchGateDone())
        {
            return;
        }
        StartCoroutine(RunGame());
    }

    private IEnumerator RunGame()
    {
        TimedDebug.Log("RunGame");
        var save = GameService.SaveGameController;
        var scenes = GameService.SceneManager;
        if (save != null)
        {
            save.isLoaded = false;
        }
        if (scenes != null)
        {
            scenes.isSceneLoaded = false;
        }
        var land = save?.GetActiveLand() ?? Land.NONE;
        if (land == Land.NONE)
        {
            land = Land.LAND_TUTORIAL;
        }
        TimedDebug.Log("Starting in " + land);
        CreateLandLogic();
        yield return null;
        save?.LoadGame();
        TimedDebug.Log("Game loaded");
        var seconds = save?.GetTimeSinceLastSave() ?? 0f;
        PayOfflineTime(save?.lastSaveTimestamp ?? World.Clock.Now, seconds, chestsFirst: false);
        // The reminders of the last absence are over once the player is back.
        GameService.NotificationsManager?.CancelAllNotifications();
        GameService.GameState.isGameStarted = true;
        RepairOldSave();
        // Keep the payment at once, with the present as the time of the last save.
        save?.SaveGameNow();
        scenes?.ShowCurrentLandScene();
    }

    private void RepairOldSave()
    {
        var version = GameService.SaveGameController?.GetLastSavedGlobalSnapshot()?.version;
        if (version == 0 && 0 < GameConfig.SAVE_VERSION)
        {
            TimedDebug.Log("Save from version 0: repairing the board");
            GameService.BattleSlotScratchVault?.FixSlots();
        }
    }

    /// <summary>
    /// Pays for time away: offline income from the moment the absence began and the chests of those seconds. At
    /// start-up the income comes first, on resume the chests (the order of each path).
    /// </summary>
    private void PayOfflineTime(DateTime since, double seconds, bool chestsFirst)
    {
        lastOfflineSeconds = seconds;
        TimedDebug.Log("Offline for " + seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s");
        var production = GameService.ProductionController;
        var chests = GameService.BattleChestSpawner;
        if (chestsFirst)
        {
            chests?.HandleOfflineChestsSpawn((float)seconds);
        }
        production?.HandleOfflineProduction(since);
        if (!chestsFirst)
        {
            chests?.HandleOfflineChestsSpawn((float)seconds);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!GameService.GameState.isGameStarted)
        {
            return;
        }
        if (paused)
        {
            pauseTime = World.Clock.Now;
            isAbsencePaid = false;
            return;
        }
        PayAbsence();
        // The first return from the background is when reminders have begun to matter.
        NotificationsPopup.ShowOnce();
    }

    /// <summary>Closing the app from the background ends the absence too: it is paid before the quit save stamps the present.</summary>
    protected override void OnApplicationQuit()
    {
        if (GameService.GameState.isGameStarted && World.IsPaused)
        {
            PayAbsence();
        }
    }

    private void PayAbsence()
    {
        // One absence is paid once, whoever reports its end first.
        if (pauseTime == null || isAbsencePaid)
        {
            return;
        }
        isAbsencePaid = true;
        var seconds = (World.Clock.Now - pauseTime.Value).TotalSeconds;
        var config = GameService.GameConfig;
        if (config != null && seconds >= config.minOfflineProductionTime && !IsShowingAd())
        {
            PayOfflineTime(pauseTime.Value, seconds, chestsFirst: true);
            // The save written on pause still counts from the pause; stamp the present so the payment is kept with it.
            GameService.SaveGameController?.SaveGameNow();
        }
    }

    private static bool IsShowingAd() => GameService.AdsManager?.IsShowingAd ?? false;
}
