using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>Runs a land's battle: endless waves, the timed boss fight, kill income, results and the area spell.</summary>
public sealed partial class BattleController : BrennBehaviour, IBattleArena, IBattleInPlay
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

    bool IBattleInPlay.IsPlaying => IsPlaying;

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

    /// <summary>
    /// How far from the field's sides a fighter's feet stay, in field units: about half the widest body, so no
    /// fighter stands cut off by the screen's edge.
    /// </summary>
    public const float SIDE_MARGIN = 0.55f;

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

    // The coins of a kill, written here for the field's pop: a kill makes no string.
    private readonly char[] popText = new char[BattlefieldPops.MAX_TEXT];

    public UnitBuyer? GetUnitUnitBuyer(UnitID unitId) => unitBuyers.TryGetValue(unitId, out var buyer) ? buyer : null;

    /// <summary>The battle screen's shop registers its buyers here when it is built.</summary>
    public readonly Dictionary<UnitID, UnitBuyer> unitBuyers = new();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            LoseOnLeave();
        }
    }

    protected override void OnApplicationQuit() => LoseOnLeave();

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
