/*
 * Prepares the enemies and the random numbers one battle draws on. Create chooses the dev or the
 * scratch subclass and then calls Init, which seeds Random and fills Enemies. Subclasses supply
 * the seed, land and battle number that those steps read, so Random and Enemies hold only their
 * defaults until Init has run.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>What a battle brings: the roster per enemy type, the boss and the battle's seeded generator.</summary>
public abstract class BattleWaveConfigurator
{
    public List<EnemyUnit> Enemies = new();
    public XorShift Random = new(0);
    public readonly BattleType battleType;
    public readonly BattleUnitsDefinitionsContainer? container;

    protected BattleWaveConfigurator()
    {
        battleType = BattleType.BOSS;
        container = GameService.BattleUnitsDefinitionsContainer;
    }

    public static BattleWaveConfigurator Create()
    {
        // HasDevEnemyWaves has already checked the controller for null, which is what the ! relies
        // on.
        BattleWaveConfigurator config = HasDevEnemyWaves()
            ? new DevBattleWaveConfigurator(BattleService.BattleController!.devEnemyWaves)
            : new ScratchBattleWaveConfigurator();
        // Called here and not in the constructor, so the subclass is fully constructed before Init
        // calls its overrides.
        config.Init();
        return config;
    }

    public static bool HasDevEnemyWaves()
    {
        var controller = BattleService.BattleController;
        return controller != null && controller.IsInDevMode && controller.devEnemyWaves.Count > 0;
    }

    public virtual int BattleLevel => 0;

    public virtual void Init()
    {
        InitRandomGenerator();
        InitAvailableEnemies();
    }

    public abstract int GetHashSeed();

    public abstract int GetBattleNumber();

    public abstract Land GetLand();

    public abstract EnemyUnit? GetBoss();

    public abstract bool IsTowerBattle();

    public void InitRandomGenerator()
    {
        var land = GameService.LandsManager?.ActiveLand;
        // The land's battle seed and the subclass's seed together fix the generator, so the same
        // pair starts the same sequence. Without an active land, 0 stands in for the battle seed.
        var hash = new XXHash(land?.battleSeed ?? 0).GetHash(GetHashSeed());
        // The hash may not fit an int; unchecked lets it wrap instead of throwing.
        Random = new XorShift(unchecked((int)hash));
    }

    public void InitAvailableEnemies()
    {
        Enemies = container?.GetEnemyUnits(GetLand(), GetBattleNumber()) ?? new List<EnemyUnit>();
    }

    public EnemyUnit GetRandomEnemy() => Random.ArrayElement(Enemies);

    /// <summary>The roster's representative of the type: its first enemy of that type.</summary>
    public EnemyUnit? GetEnemyOfType(EnemyUnitType type)
    {
        for (var i = 0; i < Enemies.Count; i++)
        {
            if (Enemies[i].stats.type == type)
            {
                return Enemies[i];
            }
        }
        return null;
    }
}
