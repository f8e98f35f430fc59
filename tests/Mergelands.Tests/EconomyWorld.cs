using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Tests;

/// <summary>
/// The economy's managers in a bare world on a manual clock, without the start-up: the real tunables (changed by
/// the test where it needs other values) and either the real unit catalogue or a simple ladder.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly TestWorld test;
    private readonly TimeZoneInfo previousZone;
    private readonly GameObject root;

    /// <param name="configure">Changes the tunables before any manager reads them.</param>
    /// <param name="ladder">A simple ladder of this many units instead of the real catalogue.</param>
    /// <param name="metrics">Text metrics of the world; an estimate unless a test needs the real fonts.</param>
    /// <param name="videoMode">With a mode, the game's own desktop video provider plays in that mode instead of the scripted one.</param>
    public EconomyWorld(Action<GameConfig>? configure = null, int ladder = 0, bool isDevBuild = false,
        Mergelands.Engine.Rendering.ITextMetrics? metrics = null, RewardedVideoMode? videoMode = null)
    {
        test = new TestWorld(start: Start, metrics: metrics);
        test.WithEmptyScene();
        GameService.Reset();
        GameWorld.Current = test.World;
        previousZone = NumberFormatter.LocalZone;
        NumberFormatter.LocalZone = test.Clock.Zone;
        GameConfig.isDevBuild = isDevBuild;
        root = new GameObject(test.World, "Economy");
        var config = ContentReader.Read<GameConfig>(ReadJson("game_config.json"), "game_config.json", "Game Config");
        configure?.Invoke(config);
        root.AttachComponent(config);
        GameService.GameConfig = config;
        GameService.BattleBonusesManager = new ProductionMultipliersManager();
        var currencies = ContentReader.Read<CurrencyManager>(ReadJson("currency_manager.json"), "currency_manager.json", "Currency Manager");
        new GameObject(test.World, "Currency Manager", root.transform).AttachComponent(currencies);
        GameService.CurrencyManager = currencies;
        // The ad SDK answers only when the test says so: no video is loaded until it calls Videos.Load().
        if (videoMode == null)
        {
            test.World.Services.Videos = Videos;
        }
        else
        {
            test.World.Services.VideoMode = videoMode.Value;
        }
        var ads = Add<RewardedVideoAdsManager>();
        ads.buildSponsorBreak = SponsorBreakBuilder.Build;
        GameService.AdsManager = ads;
        GameService.Vault = new Vault();
        GameService.PremiumCurrencyVault = new PremiumCurrencyVault();
        GameService.BattleSlotScratchVault = new BattleSlotVault();
        GameService.UnitVault = ladder > 0 ? SimpleLadder(ladder) : RealCatalogue();
        GameService.ExperienceVault = Add<ExperienceVault>();
        GameService.ProductionController = Add<ProductionController>();
        GameService.DpsBonusController = Add<DpsBonusController>();
        GameService.PermanentBonusesManager = Add<PermanentBonusesManager>();
        GameService.LevelRewardManager = Add<LevelRewardManager>();
        GameService.UnitShopPriceManager = Add<UnitShopPriceManager>();
        var periods = new GameObject(test.World, "BonusPeriodsManager", root.transform);
        var manager = periods.AddComponent<BonusPeriodsManager>();
        manager.timer = periods.AddComponent<BonusPeriodsTimeTracker>();
        manager.timer.manager = manager;
        GameService.BonusPeriodsManager = manager;
        GameService.BattleChestSpawner = Add<BattleChestSpawner>();
        GameService.GameState.isGameStarted = true;
        // A running battle without its scene: purchases ask whether it is playing.
        var battle = new GameObject(test.World, "Battle Controller", root.transform).AddComponent<BattleController>();
        battle.IsInDevMode = true;
        battle.IsPlaying = true;
        BattleService.BattleController = battle;
        Analytics = new List<(string name, Dictionary<string, string> fields)>();
        AnalyticsManager.sink = (name, fields) => Analytics.Add((name, fields));
        // First frame: every manager's Start (the level rewards subscribe to experience there).
        Step();
    }

    public World World => test.World;
    public ScriptedVideoProvider Videos { get; } = new();
    public TestWorld Test => test;
    public ManualClock Clock => test.Clock;
    public DateTime Now => test.Clock.Now;
    public List<(string name, Dictionary<string, string> fields)> Analytics { get; }

    public GameConfig Config => GameService.GameConfig!;
    public BattleSlotVault Board => GameService.BattleSlotScratchVault!;
    public UnitVault Units => GameService.UnitVault!;
    public Vault Coins => GameService.Vault!;
    public PremiumCurrencyVault Gems => GameService.PremiumCurrencyVault!;
    public ExperienceVault Experience => GameService.ExperienceVault!;
    public BattleChestSpawner Chests => GameService.BattleChestSpawner!;
    public BonusPeriodsManager Periods => GameService.BonusPeriodsManager!;
    public ProductionController Production => GameService.ProductionController!;
    public ProductionCoefficientManager Registry => GameService.BattleBonusesManager!;

    public void Step(int frames = 1) => test.Step(frames);

    /// <summary>Moves the clock without running frames, as time passes while the game is away.</summary>
    public void Wait(double seconds) => test.Clock.AdvanceSeconds(seconds);

    public UnitID Id(int mergeLevel) => Units.GetUnitByMergeLevel(mergeLevel).id;

    /// <summary>Puts the unit of that merge level into the slot.</summary>
    public void Place(int slot, int mergeLevel) => Board.AddUnitToSlot(Id(mergeLevel), slot, false);

    /// <summary>Rebuilds the board from the current tunables (after a test changed them).</summary>
    public BattleSlotVault NewBoard() => GameService.BattleSlotScratchVault = new BattleSlotVault();

    public List<object> PendingPopups(string template)
    {
        var list = new List<object>();
        foreach (var request in PopupRequests.pending)
        {
            if (request.templateName == template)
            {
                list.Add(request.model);
            }
        }
        return list;
    }

    public int AnalyticsCount(string name) => Analytics.FindAll(e => e.name == name).Count;

    private T Add<T>() where T : Component, new()
    {
        var go = new GameObject(test.World, typeof(T).Name, root.transform);
        return go.AddComponent<T>();
    }

    public static JsonElement ReadJson(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestWorld.RealContentRoot, "logic", file)));
        return doc.RootElement.Clone();
    }

    public static UnitVault RealCatalogueData()
    {
        var vault = ContentReader.Read<UnitVault>(ReadJson("unit_vault.json"), "unit_vault.json", "Unit Vault");
        vault.playerStatsData = ContentReader.Read<PlayerUnits>(ReadJson("player_units.json"), "player_units.json", "Player Units");
        vault.enemyStatsData = ContentReader.Read<EnemyUnits>(ReadJson("enemy_units.json"), "enemy_units.json", "Enemy Units");
        return vault;
    }

    private UnitVault RealCatalogue()
    {
        var vault = RealCatalogueData();
        vault.BuildCatalogue();
        root.AttachComponent(vault);
        return vault;
    }

    /// <summary>Units in UnitID order, level k costing 100 and dealing 10 × 2^k per second.</summary>
    private UnitVault SimpleLadder(int count)
    {
        var ids = (UnitID[])Enum.GetValues(typeof(UnitID));
        var vault = new UnitVault { playerStatsData = new PlayerUnits(), enemyStatsData = new EnemyUnits() };
        var rows = new List<PlayerUnitsData>();
        for (var k = 0; k < count; k++)
        {
            var id = ids[k + 1];
            vault.units.Add(new Unit { id = id, name = id.ToString() });
            rows.Add(new PlayerUnitsData
            {
                unitid = id, unitlevel = k + 1, cost = 100, costfactorbase = 2, costfactorspeed = 1, dps = 10 * Math.Pow(2, k),
                attackfrequency = 1, hp = 100, unitattacktype = UnitAttackType.MELEE,
            });
        }
        vault.playerStatsData.dataArray = rows.ToArray();
        vault.BuildCatalogue();
        root.AttachComponent(vault);
        return vault;
    }

    public void Dispose()
    {
        GameConfig.isDevBuild = false;
        NumberFormatter.LocalZone = previousZone;
        GameService.Reset();
        BattleService.Clear();
        test.Dispose();
    }
}
