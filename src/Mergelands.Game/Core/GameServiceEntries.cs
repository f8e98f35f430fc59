/*
 * Holds the values behind GameService's static properties, which read and write these fields
 * directly. The registry creates an instance on first access and swaps in a new one on Reset,
 * which drops the old references together but does not destroy the managers themselves. Manager
 * entries are null until something assigns them, so readers must allow for that.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Core;

/// <summary>The entries of <see cref="GameService"/> for one world (their meaning is written there); the registry keeps one per thread.</summary>
public sealed class GameServiceEntries
{
    /// <summary>
    /// A new entry needs a field here and a forwarding property in GameService. It needs no
    /// clearing line in Reset, because the whole object is replaced.
    /// </summary>
    public GameConfig? GameConfig;
    public Vault? Vault;
    public PremiumCurrencyVault? PremiumCurrencyVault;
    public ExperienceVault? ExperienceVault;
    public BattleSlotVault? BattleSlotScratchVault;
    public GameSceneManager? SceneManager;
    public LandsManager? LandsManager;
    public SaveGameController? SaveGameController;
    public ProductionController? ProductionController;
    public ProductionCoefficientManager? BattleBonusesManager;
    public BonusPeriodsManager? BonusPeriodsManager;
    public AssetFactory? AssetFactory;
    public UnitVault? UnitVault;
    public LevelRewardManager? LevelRewardManager;
    public CurrencyManager? CurrencyManager;
    public BattlesManager? BattlesManager;
    public BattleUnitsDefinitionsContainer? BattleUnitsDefinitionsContainer;
    public AoeManager? AoeManager;
    public AudioManager? AudioManager;
    public PopupsManager? PopupsManager;
    public UIEffectsManager? UIEffectsManager;
    /// <summary>
    /// These three are created with the instance and are not nullable, so callers such as Intro
    /// read GameState flags without a null check, even before any manager exists.
    /// </summary>
    public GameState GameState = new();
    public GameStats GameStats = new();
    public Translations Translations = new();
    public UnitShopPriceManager? UnitShopPriceManager;
    public AdsManager? AdsManager;
    public NotificationManager? NotificationsManager;
    public BattleChestSpawner? BattleChestSpawner;
    public DpsBonusController? DpsBonusController;
    public PermanentBonusesManager? PermanentBonusesManager;
    public QuestManager? QuestManager;
    public ShopManager? ShopManager;
    public LimitsTimer? LimitsTimer;
    public WheelOfFortuneManager? WheelOfFortuneManager;
    public QuickTimeEventManager? QuickTimeEventManager;
}
