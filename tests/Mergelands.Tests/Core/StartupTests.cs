/*
 * Checks the way from boot to the title and on to the first land, along with the creation of the
 * managers, pausing, broken content and saving. BootToTitle, PressStart and BootToLand are steps
 * that build on each other in that order, and other test classes use them too. They drive a
 * TestWorld frame by frame and read the results from the static GameService registry, which always
 * describes the world in use. Failures in content are expected to show up as the world's
 * FatalError, with the game left uncreated.
 */
using System;
using System.IO;

using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

public class StartupTests
{
    /// <summary>
    /// Returns once the managers and game data exist; the game has not been started by then.
    /// </summary>
    internal static void BootToTitle(TestWorld t)
    {
        t.Booted();
        t.StepUntil(() => GameService.GameState.isGameCreated, what: "game created");
    }

    internal static void BootToLand(TestWorld t)
    {
        BootToTitle(t);
        PressStart(t);
        // The title also sets isSceneLoaded, so the build index is needed as well to tell that the
        // land, index 3, has arrived.
        t.StepUntil(() => GameService.SceneManager!.isSceneLoaded && GameService.SceneManager.CurrentScene?.buildIndex == 3, what: "land scene");
    }

    /// <summary>
    /// Needs the title scene to be loaded, as the button is looked up by name and used without a
    /// null check. The button becomes interactable some time after it appears, hence the wait
    /// before the click.
    /// </summary>
    internal static void PressStart(TestWorld t)
    {
        var start = t.World.Scenes.Find("Start Button")!.GetComponent<Mergelands.Engine.UI.Button>()!;
        t.StepUntil(() => start.interactable, what: "start button");
        start.Click();
    }

    [Fact]
    public void TitleShowsProgressThenStartLeadsToTheTutorialLand()
    {
        using var t = new TestWorld();
        t.Booted();
        t.Step();
        Assert.Equal("Title", t.World.Scenes.GetSceneName(2));
        var bar = t.World.Scenes.Find("Loading Fill")?.GetComponent<Mergelands.Engine.UI.Image>();
        // The bar may not exist after one frame, so the condition looks it up again on each run
        // and stores it for the checks below.
        t.StepUntil(() => bar != null || (bar = t.World.Scenes.Find("Loading Fill")?.GetComponent<Mergelands.Engine.UI.Image>()) != null, what: "title");
        var seen = 0f;
        // Keeps the highest fill seen on the way, because the bar's state after loading would not
        // show that progress was displayed.
        t.StepUntil(() =>
        {
            seen = Math.Max(seen, bar!.fillAmount);
            return GameService.GameState.isGameCreated;
        }, what: "game created");
        Assert.InRange(seen, 0.2f, 1f);
        Assert.False(GameService.GameState.isGameStarted);
        PressStart(t);
        t.StepUntil(() => GameService.SceneManager!.CurrentScene?.name == "BattleTutorial" && GameService.SceneManager.isSceneLoaded, what: "land");
        Assert.True(GameService.GameState.isGameStarted);
        Assert.True(GameService.AssetFactory!.HasBundleLoaded("battle"));
        // Index 2 is the title, which has to be unloaded once the land is in.
        Assert.Null(t.World.Scenes.GetSceneByBuildIndex(2));
        Assert.NotNull(Mergelands.Game.Battle.BattleService.BattleController);
    }

    [Fact]
    public void TheFilesLoadWhileTheTitlesCurtainsOpen()
    {
        using var t = new TestWorld();
        t.Booted();
        t.StepUntil(() => GameService.SceneManager?.CurrentSceneIndex == (int)GameSceneManager.Scenes.Title, what: "title");
        // The title is already the current scene but does not count as loaded while its curtains
        // open, and file loading has begun by this time.
        Assert.False(GameService.SceneManager!.isSceneLoaded);
        Assert.True(GameService.AssetFactory!.loadProgress > 0f);
    }

    /// <summary>
    /// The order is fixed here entry by entry, so a manager that is added, removed or moved in the
    /// table has to be changed in this list as well.
    /// </summary>
    [Fact]
    public void TheManagersAreCreatedInTheOrderOfTheStartUpTable()
    {
        Assert.Equal(new[]
        {
            "GameConfig", "BattleBonusesManager", "SaveGameController", "PopupsManager", "LandsManager", "CurrencyManager",
            "BattlesManager", "AdsManager", "QuestManager", "Vault", "PremiumCurrencyVault", "BattleSlotScratchVault",
            "UnitVault", "ExperienceVault", "ProductionController", "DpsBonusController", "PermanentBonusesManager",
            "LevelRewardManager", "UnitShopPriceManager", "ShopManager", "UIEffectsManager", "AoeManager",
            "BonusPeriodsManager", "LimitsTimer", "WheelOfFortuneManager",
        }, GameBootstrap.CREATION_ORDER);
        // Every entry names a registry slot that the start-up fills.
        using var t = new TestWorld();
        BootToTitle(t);
        // Each entry is looked up by reflection as a property of GameService, so an entry must
        // match a public property name exactly, and its value must be set by the time the title is
        // ready.
        foreach (var entry in GameBootstrap.CREATION_ORDER)
        {
            Assert.NotNull(typeof(GameService).GetProperty(entry)!.GetValue(null));
        }
    }

    [Fact]
    public void ManagersAreCreatedInTheFixedOrderUnderTheirContainers()
    {
        using var t = new TestWorld();
        BootToTitle(t);
        // Children are listed in sibling order, so comparing the names checks both which managers
        // are in this container and the order they were added in.
        var managers = t.World.Scenes.Find(GameScenes.MANAGERS_CONTAINER)!.transform;
        var names = new System.Collections.Generic.List<string>();
        for (var i = 0; i < managers.childCount; i++)
        {
            names.Add(managers.GetChild(i).gameObject.name);
        }
        Assert.Equal(new[]
        {
            "Game Scene Manager", "Audio Manager", "Save Game Controller", "Lands Manager", "Battles Manager", "Quest Manager", "Production Controller",
            "Dps Bonus Controller", "Permanent Bonuses Manager", "Level Reward Manager",
        }, names);
        var popups = t.World.Scenes.Find(GameScenes.POPUPS_CONTAINER)!.transform;
        Assert.Same(GameService.PopupsManager, popups.GetChild(0).gameObject.GetComponent<Mergelands.Game.UI.PopupsManager>());
        // The remaining managers hang under the start-up object itself or under the popups
        // container, and their order is checked in the same way.
        var driver = t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!;
        Assert.Equal(new[] { "Game Config", "Currency Manager", "Unit Vault", "Experience Vault", "Shop Manager", "UI Effects Manager", "BonusPeriodsManager", "Ads Limit Timer", "Wheel Of Fortune Manager", "Quick Time Event Manager", "Battle Units Definitions Container" }, ChildNames(driver.transform));
        Assert.Equal(new[] { "Popups Manager", "Ads Manager", "Unit Shop Price Manager", "Aoe Manager" }, ChildNames(t.World.Scenes.Find(GameScenes.POPUPS_CONTAINER)!.transform));
        // These are checked through the registry only, as they appear in none of the child lists
        // above.
        Assert.NotNull(GameService.BattleBonusesManager);
        Assert.NotNull(GameService.BattleSlotScratchVault);
        Assert.NotNull(GameService.Vault);
        Assert.NotNull(GameService.PremiumCurrencyVault);
        Assert.Equal("FFF197", GameService.GameConfig!.textHilightColorHash);
        Assert.Equal(7, GameService.LandsManager!.lands.Count);
    }

    /// <summary>
    /// Returns the names of the direct children in sibling order; a parent without children gives
    /// an empty array.
    /// </summary>
    private static string[] ChildNames(Mergelands.Engine.Core.Transform parent)
    {
        var names = new string[parent.childCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = parent.GetChild(i).gameObject.name;
        }
        return names;
    }

    [Fact]
    public void StartBeforeTheGameIsCreatedDoesNothing()
    {
        using var t = new TestWorld();
        t.Booted();
        // After three frames the start-up object exists, but the game is not created yet.
        t.Step(3);
        var driver = t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<GameBootstrap>()!;
        driver.StartGame(false);
        // The early request must be dropped, not remembered, so ten more frames may not start the
        // game.
        t.Step(10);
        Assert.False(GameService.GameState.isGameStarted);
    }

    [Fact]
    public void AutoplayPressesStartAsSoonAsItCan()
    {
        using var t = new TestWorld();
        // No start button is pressed here; autoplay alone has to lead from the title to the land.
        t.Booted(autoPlay: true);
        t.StepUntil(() => GameService.SceneManager?.CurrentScene?.name == "BattleTutorial", what: "land");
    }

    [Fact]
    public void PauseAndResumeCountOnlyRealAbsencesAfterTheGameStarted()
    {
        using var t = new TestWorld();
        BootToTitle(t);
        var driver = t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<GameBootstrap>()!;
        // Before the game has started a pause is not recorded, so pauseTime stays null.
        t.World.SetPaused(true);
        Assert.Null(driver.pauseTime);
        t.World.SetPaused(false);

        PressStart(t);
        t.StepUntil(() => GameService.GameState.isGameStarted);
        var min = GameService.GameConfig!.minOfflineProductionTime;

        t.World.SetPaused(true);
        // Each pause stores a new time. The clock moves 10 s between this pause and the next, so
        // the two stored times must differ.
        var first = driver.pauseTime;
        t.Clock.AdvanceSeconds(10);
        t.World.SetPaused(false);
        t.World.SetPaused(true);
        Assert.NotEqual(first, driver.pauseTime);

        // Set to a known value so that the next check can tell that a short absence left it
        // untouched.
        driver.lastOfflineSeconds = 0;
        // One second under the minimum counts as no absence. The later pause of min + 5 is over
        // it, and is then reported in full, without the minimum taken off.
        t.Clock.AdvanceSeconds(min - 1);
        t.World.SetPaused(false);
        Assert.Equal(0, driver.lastOfflineSeconds);

        t.World.SetPaused(true);
        t.Clock.AdvanceSeconds(min + 5);
        t.World.SetPaused(false);
        Assert.Equal(min + 5, driver.lastOfflineSeconds, 3);
        // Resuming does not clear the stored pause time.
        Assert.NotNull(driver.pauseTime);
    }

    /// <summary>
    /// The cases cover JSON that is cut off, a missing file, a value of the wrong type and a sound
    /// entry with only a name. Each must stop start-up with a message that holds the path in the
    /// last column.
    /// </summary>
    [Theory]
    [InlineData("game_config.json", "{ \"maxKingdomLevel\": ", "content/logic/game_config.json")]
    [InlineData("lands.json", null, "content/logic/lands.json")]
    [InlineData("manifest.json", "[1, 2", "content/logic/manifest.json")]
    [InlineData("game_config.json", "{ \"maxKingdomLevel\": \"many\" }", "content/logic/game_config.json")]
    [InlineData("audio.json", "{ \"sounds\": [ { \"name\": \"tap_button\" } ] }", "content/logic/audio.json")]
    [InlineData("audio.json", null, "content/logic/audio.json")]
    [InlineData("settings_popup.json", "{ \"minVolume\": \"low\" }", "content/logic/settings_popup.json")]
    public void BrokenContentStopsStartUpWithAMessageNamingTheFile(string file, string? contents, string named)
    {
        var root = CopyContent();
        var path = Path.Combine(root, "logic", file);
        // Null contents stand for a file that is missing, as opposed to one with bad text in it.
        if (contents == null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, contents);
        }
        using var t = new TestWorld(contentRoot: root);
        t.Booted();
        t.StepUntil(() => t.World.FatalError != null, what: "fatal error");
        // Backslashes are turned round first, so the same expected path works on every platform.
        Assert.Contains(named, t.World.FatalError!.Replace('\\', '/'), StringComparison.Ordinal);
        Assert.False(GameService.GameState.isGameCreated);
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Copies the whole content tree to a temporary folder with a unique name, so a test can break
    /// files without touching the real ones or another test's copy. The caller deletes it.
    /// </summary>
    private static string CopyContent()
    {
        var root = Path.Combine(Path.GetTempPath(), "mergelands-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(TestWorld.RealContentRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(TestWorld.RealContentRoot, file));
            // File.Copy does not create folders, so the target's folder is made first; making one
            // that exists has no effect.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }

    [Fact]
    public void MoneySurvivesAQuitAndTheNextRunLoadsIt()
    {
        string dataDir;
        using (var first = new TestWorld())
        {
            dataDir = first.DataDir;
            BootToLand(first);
            GameService.Vault!.Add(12345.5);
            GameService.PremiumCurrencyVault!.Add(42);
            // Quitting is what has to write the save here, as the first world is not disposed
            // until the block ends.
            first.World.Quit();
            // The second world gets the first one's data folder, and from its boot on GameService
            // refers to the second. The amounts read below therefore come from the save and not
            // from objects left in memory.
            using var second = new TestWorld(dataDir: dataDir);
            BootToLand(second);
            Assert.Equal(12345.5, GameService.Vault!.Value);
            Assert.Equal(42, GameService.PremiumCurrencyVault!.Value);
        }
    }
}
