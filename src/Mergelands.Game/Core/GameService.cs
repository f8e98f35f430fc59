using Mergelands.Game.Battle;
using Mergelands.Game.Economy;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;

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
    public static GameSceneManager? SceneManager { get; set; }
    public static LandsManager? LandsManager { get; set; }
    public static SaveGameController? SaveGameController { get; set; }
    public static AssetFactory? AssetFactory { get; set; }
    public static CurrencyManager? CurrencyManager { get; set; }
    public static BattlesManager? BattlesManager { get; set; }
    public static AudioManager? AudioManager { get; set; }
    public static PopupsManager? PopupsManager { get; set; }
    public static UIEffectsManager? UIEffectsManager { get; set; }
    public static GameState GameState { get; set; }
    public static GameStats GameStats { get; set; }
    public static Translations Translations { get; set; }

    /// <summary>Empties every entry and makes fresh state objects; a new world starts from here.</summary>
    public static void Reset()
    {
        GameConfig = null;
        Vault = null;
        PremiumCurrencyVault = null;
        CurrencyManager = null;
        BattlesManager = null;
        UIEffectsManager = null;
        SceneManager = null;
        LandsManager = null;
        SaveGameController = null;
        AssetFactory = null;
        AudioManager = null;
        PopupsManager = null;
        InfoText.i = null;
        GameState = new GameState();
        GameStats = new GameStats();
        Translations = new Translations();
    }
}
