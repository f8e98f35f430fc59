using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>Puts every fighter on the field, keeps the waves topped up and answers questions about who is there.</summary>
public sealed partial class BattleUnitSpawner : BrennBehaviour, IFieldArmy, IFieldDps
{
    public const string DEFAULT_PLAYER_ANIMATION = "idle_back";
    public const string DEFAULT_ENEMY_ANIMATION = "summon_front";
    public const string OUR_TEAM = "Team A";
    public const string ENEMY_TEAM = "Team B";
    public const string HP_BAR_ASSET = "HP Bar";
    public const string BUFF_MARKER_ASSET = "Buff Marker";
    public const string SPAWN_SOUND = "battle_enemy_unit_spawn";

    public Vector3 groundDestination;
    public Template? hpBarTemplate;
    public Template? buffMarkerTemplate;
    public BattleTerrain? terrain;
    public Transform? worldContainer;
    public Vector3 playerSpawnDefaultPosition;
    public readonly List<BattleAI> SpawnedEnemies = new();
    public readonly List<UnitAI> SpawnedUnits = new();
    public readonly List<string> currentWaveIds = new();
    public readonly List<BattleUnitSpawnPoint> enemySpawnPoints = new();
    public int numberOfConcurrentWaves;

    private readonly List<BattleAI> aliveEnemies = new();
    private DpsBonusControllerHook? bonusHook;

    protected override void Awake()
    {
        numberOfConcurrentWaves = GameService.GameConfig?.concurrentWavesSize ?? 3;
    }

    protected override void Start()
    {
        // A unit that leaves its board slot leaves the field too, with or without a units bar on screen.
        BattleSlotVault.onItemRemoved += DespawnUnitWithSlotId;
        var bonus = GameService.DpsBonusController;
        if (bonus != null)
        {
            bonusHook = new DpsBonusControllerHook(bonus, RedecorateAll);
            bonus.fieldArmy = this;
        }
    }

    protected override void OnDestroy()
    {
        bonusHook?.Dispose();
        if (GameService.DpsBonusController?.fieldArmy == this)
        {
            GameService.DpsBonusController.fieldArmy = null;
        }
        BattleSlotVault.onItemRemoved -= DespawnUnitWithSlotId;
    }

    /// <summary>The HP bar and buff marker of the battle bundle; either may be missing, then fighters go without.</summary>
    public void LoadTemplates()
    {
        var assets = GameService.AssetFactory;
        if (assets == null || !assets.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE))
        {
            return;
        }
        hpBarTemplate = assets.GetAsset(AssetFactory.BUNDLE_BATTLE, HP_BAR_ASSET);
        buffMarkerTemplate = assets.GetAsset(AssetFactory.BUNDLE_BATTLE, BUFF_MARKER_ASSET);
    }

    public void Init(BattleTerrain newTerrain)
    {
        terrain = newTerrain;
        groundDestination = newTerrain.groundDestination?.position ?? Vector3.Zero;
        playerSpawnDefaultPosition = newTerrain.playerSpawnDefaultPosition?.position ?? Vector3.Zero;
        enemySpawnPoints.Clear();
        enemySpawnPoints.AddRange(newTerrain.EnemySpawnPoints);
        GenerateNewSpawnPointIndexes();
    }

    protected override void Update()
    {
        var controller = BattleService.BattleController;
        if (controller != null && controller.IsPlaying && !controller.IsBossFight)
        {
            UpdateSpawnPoints();
        }
    }

    /// <summary>How much larger than its kind a stage boss stands.</summary>
    public const float STAGE_BOSS_GROWTH = 1.35f;

    /// <summary>Room above a boss's bar, in field units: its crown, and the hints shown along the field's top.</summary>
    public const float BOSS_HEAD_ROOM = 1f;

    /// <summary>Columns of the army's formation and the distances between its places, in field units.</summary>
    public const int FORMATION_COLUMNS = 5;
    public const float FORMATION_SPACING_X = 1.05f;
    public const float FORMATION_SPACING_Y = 0.8f;

    /// <summary>Waves draw their enemies from the roster's first three types.</summary>
    public const int ENEMY_TYPES = 3;

    /// <summary>How far from the shared goal enemies aim, across and along the field, so a wave stays a crowd.</summary>
    public static readonly Vector2 ENEMY_SPREAD = new(2.6f, 0.9f);

    public bool IsEnemyBossAlive
    {
        get
        {
            for (var i = 0; i < SpawnedEnemies.Count; i++)
            {
                // A boss that lies down to rise again is not beaten yet.
                if (SpawnedEnemies[i] is UnitAI { IsBoss: true } boss && (boss.IsAlive || boss.IsDueToRise))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The living enemies; the list is reused, so read it before the next call.</summary>
    public List<BattleAI> AliveEnemies
    {
        get
        {
            aliveEnemies.Clear();
            for (var i = 0; i < SpawnedEnemies.Count; i++)
            {
                if (SpawnedEnemies[i].IsAlive)
                {
                    aliveEnemies.Add(SpawnedEnemies[i]);
                }
            }
            return aliveEnemies;
        }
    }
}
