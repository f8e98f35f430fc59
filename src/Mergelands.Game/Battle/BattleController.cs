using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>Runs a land's battle: endless waves, the timed boss fight, kill income, results and the area spell.</summary>
public sealed class BattleController : BrennBehaviour, IBattleArena
{
    /// <summary>One roster entry: the enemy joins from that battle number on.</summary>
    public struct LandUnitDef
    {
        public Units.EnemyUnitID unitId;
        public int minBattleNumber;
    }

    public const float AOE_SPELL_PROJECTILE_INTERVAL = 0.1f;
    public const float AOE_SPELL_CAMERA_SHAKE_TIME = 0.75f;
    public const string BATTLE_UI_ASSET = "Battle UI";
    public const string HEAL_EFFECT = "HealBig";
    public const string DAMAGE_EFFECT = "SwordHitRed";
    public const string LIGHTNING_EFFECT = "LightningStrikeTall";
    public const string TOO_FEW_KILLS = "Beat more enemies to fight the boss";

    public event Action? onCameraShakeCompleted;

    /// <summary>
    /// Raised once the battle screen is created. When the flag is set, the screen announces every board slot
    /// holding a unit or a chest to its units bar, in slot order.
    /// </summary>
    [field: ThreadStatic]
    public static event Action<BattleController, bool>? onBattleUICreated;

    /// <summary>Raised when a result screen is due: true for won (with the coins won), false for lost.</summary>
    [field: ThreadStatic]
    public static event Action<bool, double>? onBattleResult;

    /// <summary>Forgets the listeners of the last world.</summary>
    public static void ClearEvents()
    {
        onBattleUICreated = null;
        onBattleResult = null;
    }

    public double income;

    // Kills of the waves since the last frame's count.
    private int waveKills;
    public bool IsInDevMode;
    public bool IsBossFight;
    public bool IsPlaying;
    public bool IsBattleWon;
    public Transform? battleUIContainer;
    public Template? logPopupTemplate;
    public Template? damageEffect;
    public Template? lightningEffect;
    public Template? healEffect;
    public GameObject? battleUI;
    public Component? unitsBar;
    public float BattleTimeRemaining;
    public BattleWaveConfigurator? WaveConfig;
    public Transform? terrainContainer;
    public BattleUnitSpawner? spawner;
    public GameObject? unitSpawnArea;
    public GameObject? spellSpawnArea;

    /// <summary>The playing field: only fighters inside it attack or are attacked.</summary>
    public Engine.Physics.BoxCollider2D? unitsTargetArea;

    /// <summary>The developer battle set-up's hand-picked enemies.</summary>
    public List<EnemyUnitID> devEnemyWaves = new();

    /// <summary>The camera the area spell shakes.</summary>
    public Engine.Rendering.Camera2D? mainCamera;

    /// <summary>The battlefield drawing; it shows the coins of a kill when no floating-text template is set.</summary>
    public BattlefieldView? view;

    private bool started;

    protected override void Awake() => BattleArena.current = this;

    public bool IsBattlePlaying => IsPlaying;

    public int enemiesBeatenCounter
    {
        get => GameService.BattlesManager?.enemiesBeatenCounter ?? 0;
        set
        {
            if (GameService.BattlesManager != null)
            {
                GameService.BattlesManager.enemiesBeatenCounter = value;
            }
        }
    }

    public Vector3 DefaultPlayerPosition => spawner?.playerSpawnDefaultPosition ?? Vector3.Zero;

    public List<BattleAI> Enemies => spawner?.SpawnedEnemies ?? noEnemies;

    private readonly List<BattleAI> noEnemies = new();

    public bool IsInsidePlayingField(Vector2 point) => unitsTargetArea == null || unitsTargetArea.OverlapPoint(point);

    /// <summary>A hit effect of the battle bundle by name ("HealBig", "SwordHitRed", "LightningStrikeTall").</summary>
    public GameObject? CreateEffect(string particle, Transform parent)
    {
        var template = particle switch
        {
            HEAL_EFFECT => healEffect,
            DAMAGE_EFFECT => damageEffect,
            LIGHTNING_EFFECT => lightningEffect,
            _ => BattleUnitSpawner.FindTemplate(particle),
        };
        return template == null ? null : World.Instantiate(template, parent);
    }

    public void LoadEffects()
    {
        var assets = GameService.AssetFactory;
        if (assets == null || !assets.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE))
        {
            return;
        }
        healEffect = assets.GetAsset(AssetFactory.BUNDLE_BATTLE, HEAL_EFFECT);
        damageEffect = assets.GetAsset(AssetFactory.BUNDLE_BATTLE, DAMAGE_EFFECT);
        lightningEffect = assets.GetAsset(AssetFactory.BUNDLE_BATTLE, LIGHTNING_EFFECT);
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (!IsInDevMode)
            {
                GameStart();
            }
        }
        if (IsPlaying && IsBossFight)
        {
            Tick(World.Time.deltaTime);
        }
        else if (IsPlaying && GameService.BattlesManager != null)
        {
            // The army's pace and pay in the waves size the next early gate and the boss's reward.
            GameService.BattlesManager.AddWaveTime(World.Time.deltaTime, waveKills);
            waveKills = 0;
        }
    }

    private void GameStart()
    {
        GameService.AudioManager?.StopMusic();
        ScratchRandom.Init(World.Random);
        StartBattle();
        CreateUI();
        AnalyticsManager.TrackOnboarding(EventName.FIRST_RUN);
    }

    /// <summary>One frame of the boss countdown; a boss that dies as the time runs out still counts as a win.</summary>
    public void Tick(float dt)
    {
        BattleTimeRemaining -= dt;
        if (IsWinCondition())
        {
            Win();
        }
        else if (BattleTimeRemaining <= 0f)
        {
            Lose();
        }
    }

    public bool IsWinCondition() => IsPlaying && spawner != null && !spawner.IsEnemyBossAlive;

    public void StartBattle()
    {
        spawner?.ClearEnemies();
        CreateBattle();
        HideSpellSpawnArea();
        HideUnitSpawnArea();
        if (!IsBossFight)
        {
            if (WaveConfig != null)
            {
                spawner?.PrewarmEnemies(WaveConfig);
            }
            SpawnUsedUnits();
        }
        StartSpawning();
    }

    private void CreateBattle()
    {
        IsBattleWon = false;
        WaveConfig = BattleWaveConfigurator.Create();
        var terrains = GameService.LandsManager?.ActiveLand.battleTerrains;
        if (terrainContainer != null && terrains != null && terrains.Count > 0)
        {
            for (var i = terrainContainer.childCount - 1; i >= 0; i--)
            {
                World.DestroyImmediate(terrainContainer.GetChild(i).gameObject);
            }
            var name = WaveConfig.Random.ArrayElement(terrains);
            var template = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, name)
                ?? throw new ContentException("The battle bundle has no terrain named '" + name + "'.");
            var terrain = World.Instantiate(template, terrainContainer).GetComponent<BattleTerrain>()
                ?? throw new ContentException("Battle template '" + name + "' is not a terrain.");
            spawner?.Init(terrain);
            FitTargetArea(terrain);
        }
        RescanGraph();
        if (IsBossFight)
        {
            spawner?.SpawnBoss();
            AnalyticsManager.TrackOnboarding(EventName.FIRST_BOSS_FIGHT);
        }
    }

    /// <summary>
    /// How far from the field's sides a fighter's feet stay, in field units: about half the widest body, so no
    /// fighter stands cut off by the screen's edge.
    /// </summary>
    public const float SIDE_MARGIN = 0.55f;

    /// <summary>
    /// The walkable grid covers the field, short of its sides by <see cref="SIDE_MARGIN"/>, and steers round the
    /// terrain's obstacles.
    /// </summary>
    private void RescanGraph()
    {
        var size = WalkableSize;
        var graph = World.Agents.graph;
        if (graph == null)
        {
            graph = new Engine.Navigation.GridGraph(Vector2.Zero, size, 0.25f) { physics = World.Physics, collisionRadius = 0.2f };
            World.Agents.graph = graph;
        }
        else
        {
            graph.Resize(Vector2.Zero, size, 0.25f);
        }
        graph.Scan();
    }

    private void FitTargetArea(BattleTerrain terrain)
    {
        if (unitsTargetArea != null)
        {
            unitsTargetArea.size = terrain.FieldSize;
        }
    }

    private void SpawnUsedUnits()
    {
        var board = GameService.BattleSlotScratchVault;
        if (board == null || spawner == null)
        {
            return;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            // A fighter the battle screen already placed for its card stays; only missing ones come back.
            if (slot.unitId != UnitID.NONE && slot.isSpawned && spawner.GetUnitBySlotId(i) == null)
            {
                var r = World.Random.insideUnitCircle;
                SpawnPlayerUnit(slot.unitId, spawner.playerSpawnDefaultPosition + new Vector3(r.X, r.Y, 0f), i);
            }
        }
    }

    /// <summary>The waves (or a continued boss fight) run; a won fight is behind us once they do.</summary>
    public void StartSpawning()
    {
        GameService.AudioManager?.PlayMusic(Music.BATTLE);
        IsBattleWon = false;
        IsPlaying = true;
    }

    /// <summary>The battle screen; without its template (headless tests) the flow runs without one.</summary>
    public void CreateUI()
    {
        var template = GameService.AssetFactory != null && GameService.AssetFactory.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE)
            ? GameService.AssetFactory.GetAsset(AssetFactory.BUNDLE_BATTLE, BATTLE_UI_ASSET)
            : null;
        if (template != null)
        {
            battleUI = World.Instantiate(template, battleUIContainer);
        }
        BuildUnitShop();
        var board = GameService.BattleSlotScratchVault;
        if (board != null && IsBoardEmpty(board))
        {
            // The new chest reaches the units bar through the board's own item-added event.
            board.AddChestToSlot(0, ChestType.COMMON);
            GameService.BattleChestSpawner?.ShortenCommonChestTimer();
            onBattleUICreated?.Invoke(this, false);
            return;
        }
        onBattleUICreated?.Invoke(this, true);
    }

    /// <summary>One buyer per catalogue unit; the screen's shop cards ask for theirs by id.</summary>
    private void BuildUnitShop()
    {
        unitBuyers.Clear();
        var units = GameService.UnitVault?.units;
        if (units == null)
        {
            return;
        }
        for (var i = 0; i < units.Count; i++)
        {
            unitBuyers[units[i].id] = new UnitBuyer(units[i].id);
        }
    }

    private static bool IsBoardEmpty(BattleSlotVault board)
    {
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (board.slots[i].unitId != UnitID.NONE || board.slots[i].chestType != ChestType.NONE)
            {
                return false;
            }
        }
        return true;
    }

    public bool CanStartBossFight()
    {
        var battles = GameService.BattlesManager;
        return battles == null || battles.enemiesBeatenCounter >= battles.KillsToFightBoss();
    }

    public void StartBossFight()
    {
        if (!CanStartBossFight())
        {
            InfoText.Show(TOO_FEW_KILLS, InfoTextType.NEGATIVE);
            return;
        }
        GameService.GameStats.firstBossFightStarted = true;
        GameService.BattlesManager?.bossFightTimes.Add(World.Time.timeAsDouble);
        IsBossFight = true;
        IsPlaying = false;
        BattleTimeRemaining = GameService.GameConfig?.battleMaxDurationSeconds ?? 30;
        StartBattle();
    }

    public void Win()
    {
        TimedDebug.Log("Battle won");
        IsPlaying = false;
        IsBossFight = false;
        IsBattleWon = true;
        var battles = GameService.BattlesManager;
        var stageIncome = battles?.StageIncomePerSecond() ?? 0;
        if (battles != null)
        {
            battles.bossesBeatenCounter = Counter.Increment(battles.bossesBeatenCounter);
            ReportBossBattleResult(true, battles.bossesBeatenCounter, Counter.Increment(battles.bossAttempts));
            battles.bossAttempts = 0;
            battles.StartNewStage();
            battles.enemiesBeatenCounter = 0;
            battles.RecordBossWin(World.Time.timeAsDouble);
        }
        PayBossReward(stageIncome);
        GameService.LandsManager?.UnlockNextBoss();
        onBattleResult?.Invoke(true, income);
    }

    /// <summary>The boss's own kill pay was paid as it fell; the reward tops it up to minutes of the stage's income.</summary>
    private void PayBossReward(double incomePerSecond)
    {
        var reward = BossReward.Coins(income, incomePerSecond, GameService.GameConfig?.bossRewardSeconds ?? 0);
        if (reward > income)
        {
            GameService.Vault?.Add(reward - income);
            GameService.BattlesManager?.RecordCoinsEarned(reward - income);
            income = reward;
        }
    }

    public void Lose()
    {
        TimedDebug.Log("Battle lost");
        IsBossFight = false;
        IsPlaying = false;
        IsBattleWon = false;
        var battles = GameService.BattlesManager;
        if (battles != null)
        {
            battles.bossAttempts = Counter.Increment(battles.bossAttempts);
            ReportBossBattleResult(false, Counter.Increment(battles.bossesBeatenCounter), battles.bossAttempts);
            battles.StartNewStage();
            battles.enemiesBeatenCounter = 0;
            battles.bossLosses = Counter.Increment(battles.bossLosses);
            battles.bossLossTimes.Add(World.Time.timeAsDouble);
        }
        onBattleResult?.Invoke(false, 0);
    }

    /// <summary>The waves resume behind the map; when the land changed its own scene replaces this one.</summary>
    public void OnWonScreenCloseClicked()
    {
        RefreshBattle();
        GameService.LandsManager?.ShowNextLandUnlock();
    }

    public void OnWonScreenRewardClicked()
    {
        var times = GameService.GameConfig?.bossIncomeMultiplier ?? 1;
        for (var i = 0; i < times; i++)
        {
            GameService.Vault?.Add(income);
            GameService.BattlesManager?.RecordCoinsEarned(income);
        }
        OnWonScreenCloseClicked();
    }

    public void OnLostScreenCloseClicked() => RefreshBattle();

    /// <summary>Continue after a loss: the fight goes on with the boss's remaining hit points.</summary>
    public void OnLostScreenRewardClicked()
    {
        IsBossFight = true;
        IsPlaying = false;
        BattleTimeRemaining = GameService.GameConfig?.battleAdditionalSeconds ?? 15;
        StartSpawning();
    }

    /// <summary>Back to the waves on the same terrain.</summary>
    public void RefreshBattle()
    {
        spawner?.ClearEnemies();
        onBossPortraitRefresh?.Invoke();
        HideSpellSpawnArea();
        HideUnitSpawnArea();
        StartSpawning();
    }

    /// <summary>The boss button refreshes its portrait here.</summary>
    public event Action? onBossPortraitRefresh;

    private Vector2 WalkableSize
    {
        get
        {
            var area = unitsTargetArea?.size ?? new Vector2(10.8f, 9f);
            return new Vector2(MathF.Max(1f, area.X - 2f * SIDE_MARGIN), area.Y);
        }
    }

    /// <summary>A card dropped at the field's very edge puts its fighter where the whole fighter shows.</summary>
    public Vector3 InsideSides(Vector3 position)
    {
        var half = WalkableSize.X / 2f;
        return new Vector3(Math.Clamp(position.X, -half, half), position.Y, position.Z);
    }

    public void SpawnPlayerUnit(UnitID unitId, Vector3 position, int slotId)
    {
        position = InsideSides(position);
        GameService.BattleSlotScratchVault?.SetUnitSpawned(slotId, true);
        var unit = GameService.UnitVault?.GetUnit(unitId);
        if (unit != null)
        {
            spawner?.SpawnPlayerUnit(unit, position, slotId);
        }
    }

    public void DespawnUnit(UnitAI unit)
    {
        GameService.BattleSlotScratchVault?.SetUnitSpawned(unit.cardSlotId, false);
        spawner?.PlayerUnitDie(unit);
        unit.ReturnToPool();
    }

    public BattleAI? SpawnSpell(UnitID unitId, Vector3 position)
    {
        var unit = GameService.UnitVault?.GetUnit(unitId);
        if (unit == null || spawner == null)
        {
            return null;
        }
        TimedDebug.Log("player spawned spell: " + unit.name);
        return spawner.SpawnSpell(unit, position);
    }

    public void DragFighter(int slotId, Vector3 position, bool shown)
    {
        var unit = spawner?.GetUnitBySlotId(slotId);
        if (unit == null)
        {
            return;
        }
        unit.OnDragUnit(position);
        if (unit.gameObject.activeSelf != shown)
        {
            unit.gameObject.SetActive(shown);
        }
    }

    public void ShowSpellSpawnArea() => spellSpawnArea?.SetActive(true);

    public void HideSpellSpawnArea() => spellSpawnArea?.SetActive(false);

    public void ShowUnitSpawnArea() => unitSpawnArea?.SetActive(true);

    public void HideUnitSpawnArea() => unitSpawnArea?.SetActive(false);

    public GameObject? SpawnBattleParticle(BattleParticle particle, Transform parent)
    {
        var template = particle switch
        {
            BattleParticle.HEAL => healEffect,
            BattleParticle.HERO_DAMAGE => damageEffect,
            BattleParticle.HERO_LIGHTING => lightningEffect,
            _ => null,
        };
        if (particle is not (BattleParticle.HEAL or BattleParticle.HERO_DAMAGE or BattleParticle.HERO_LIGHTING))
        {
            TimedDebug.Log("No particle for " + particle);
            return null;
        }
        return template == null ? null : World.Instantiate(template, parent);
    }

    public void OnUnitDie(BattleAI unit) => OnEnemyDie(unit);

    /// <summary>Pays for a kill: full hit points plus the overkill, times the earnings bonus.</summary>
    public void OnEnemyDie(BattleAI unit)
    {
        spawner?.EnemyUnitDie(unit);
        var m = (float)(GameService.BattleBonusesManager?.GetMultiplier(BonusTargetKeys.EARNINGS) ?? 1.0);
        income = (unit.stats.maxHp + Math.Abs(unit.stats.hp)) * m;
        var config = GameService.GameConfig;
        var template = config != null && !string.IsNullOrEmpty(config.floatingTextIncome) && GameService.AssetFactory != null
            && GameService.AssetFactory.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE)
            ? GameService.AssetFactory.GetAsset(AssetFactory.BUNDLE_BATTLE, config.floatingTextIncome)
            : null;
        if (template != null)
        {
            FloatingTextUI.Spawn(template, unit.transform, NumberFormatter.FormatNumber(income, true), false);
        }
        else if (view != null)
        {
            popText[0] = '+';
            var number = NumberFormatter.WriteNumber(popText.AsSpan(1), income, true);
            if (number.Length < popText.Length)
            {
                number.CopyTo(popText.AsSpan(1));
                view.pops.Add(unit.transform.position, popText.AsSpan(0, number.Length + 1));
            }
            else
            {
                view.pops.Add(unit.transform.position, "+" + NumberFormatter.FormatNumber(income, true));
            }
        }
        GameService.Vault?.Add(income);
        if (!IsBossFight && GameService.BattlesManager != null)
        {
            GameService.BattlesManager.stageWaveCoins += income;
            waveKills++;
        }
        GameService.BattlesManager?.RecordKill();
        GameService.BattlesManager?.RecordCoinsEarned(income);
    }

    // The coins of a kill, written here for the field's pop: a kill makes no string.
    private readonly char[] popText = new char[BattlefieldPops.MAX_TEXT];

    public UnitBuyer? GetUnitUnitBuyer(UnitID unitId) => unitBuyers.TryGetValue(unitId, out var buyer) ? buyer : null;

    /// <summary>The battle screen's shop registers its buyers here when it is built.</summary>
    public readonly Dictionary<UnitID, UnitBuyer> unitBuyers = new();

    /// <summary>The boss-battle analytics event with the field's DPS, best merge level and gems.</summary>
    public void ReportBossBattleResult(bool won, int bossLevel, int attempt)
    {
        var fields = new List<EventDescription>
        {
            new(EventDescriptionField.BATTLE_RESULT, won ? "True" : "False"),
            new(EventDescriptionField.BOSS_LEVEL, bossLevel.ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.ATTEMPT, attempt.ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.DPS, (spawner?.GetSpawnedUnitsDps() ?? 0).ToString("G15", CultureInfo.InvariantCulture)),
            new(EventDescriptionField.UNIT_MERGE_LEVEL, (spawner?.GetSpawnedUnitsHighestLevel() ?? 0).ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.TOTAL_PREMIUM_CURRENCY, (GameService.PremiumCurrencyVault?.Value ?? 0).ToString(CultureInfo.InvariantCulture)),
        };
        AnalyticsManager.TrackEvent(EventName.BOSS_BATTLE, fields);
    }

    /// <summary>The area spell: visuals rain over the field, then the camera shakes and every enemy is hit.</summary>
    public void SpawnAoeSpell(Template template) => StartCoroutine(AoeSpellRoutine(template));

    private IEnumerator AoeSpellRoutine(Template template)
    {
        var config = GameService.GameConfig;
        var seconds = config?.aoeSecondsToSpawn ?? 1f;
        var time = seconds;
        while (time > 0f)
        {
            Vector2 min = new(-5f, -4f);
            Vector2 max = new(5f, 4f);
            unitsTargetArea?.GetBounds(out min, out max);
            var at = new Vector3(World.Random.Range(min.X, max.X), World.Random.Range(min.Y, max.Y), 0f);
            World.Pool.Spawn(template, at, spawner?.worldContainer);
            time -= AOE_SPELL_PROJECTILE_INTERVAL;
            yield return new WaitForSeconds(AOE_SPELL_PROJECTILE_INTERVAL);
        }
        var cam = mainCamera;
        World.Tweens.Shake(new Vector3(0.75f, 0.75f, 0f), seconds + AOE_SPELL_CAMERA_SHAKE_TIME, 15, offset =>
        {
            if (cam != null)
            {
                cam.shakeOffset = new Vector2(offset.X, offset.Y);
            }
        }).OnComplete(() =>
        {
            onCameraShakeCompleted?.Invoke();
            World.Pool.DespawnAll(template);
        });
        DealAoeDamage();
    }

    /// <summary>The board's DPS times the spell multiplier and bonus, to every enemy on the field.</summary>
    public void DealAoeDamage()
    {
        if (spawner == null)
        {
            return;
        }
        var d = (GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0) * (GameService.GameConfig?.aoeDpsMultiplier ?? 1) * AoeDamageBonus();
        var copy = new List<BattleAI>(spawner.SpawnedEnemies);
        for (var i = 0; i < copy.Count; i++)
        {
            copy[i].TakeDamage(d);
        }
    }

    /// <summary>The area spell's damage bonus, kept by the area-spell manager.</summary>
    public static double AoeDamageBonus() => GameService.AoeManager?.aoeBonusDamage ?? 1.0;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            LoseOnLeave();
        }
    }

    protected override void OnApplicationQuit() => LoseOnLeave();

    /// <summary>
    /// The save controller may have heard of the leave first and written the fight as still running; the loss is
    /// written again here so a restart cannot call the boss at once.
    /// </summary>
    private void LoseOnLeave()
    {
        if (IsBossFight && GameService.AdsManager?.IsShowingAd != true)
        {
            Lose();
            GameService.SaveGameController?.SaveGameNow();
        }
    }

    protected override void OnDestroy()
    {
        if (BattleService.BattleController == this)
        {
            BattleService.Clear();
        }
        if (BattleArena.current == this)
        {
            BattleArena.current = null;
        }
    }
}
