using System;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

// Putting fighters on the field: enemies, the player's units, the boss and spells, from the pool, inside the field.
public sealed partial class BattleUnitSpawner
{
    public void SpawnUnit(string waveId)
    {
        var type = (EnemyUnitType)World.Random.Range(0, ENEMY_TYPES);
        if (enemySpawnPoints.Count == 0)
        {
            return;
        }
        var point = enemySpawnPoints[World.Random.Range(0, enemySpawnPoints.Count)];
        // Content is checked at start-up, so a missing type only happens with a hand-picked developer roster.
        var enemy = BattleService.BattleController?.WaveConfig?.GetEnemyOfType(type);
        if (enemy == null)
        {
            return;
        }
        enemy.level = 1;
        var offset = World.Random.Range(-BattleUnitSpawnPoint.SPAWN_POSITION_MAX_VARIATION, BattleUnitSpawnPoint.SPAWN_POSITION_MAX_VARIATION);
        var fighter = SpawnEnemyUnit(enemy, point.transform.position + new Vector3(offset, 0f, 0f), waveId);
        if (fighter != null)
        {
            StandForSeveral(fighter, EnemiesPerFighter());
        }
    }

    /// <summary>
    /// A wave fighter that is several enemies in one: they fall one after another, each a kill with its own coins,
    /// so the field shows a few tough foes instead of a swarm while the army's blows and kills stay as many.
    /// </summary>
    public static void StandForSeveral(BattleAI fighter, int enemies)
    {
        var n = System.Math.Max(1, enemies);
        fighter.lives = fighter.livesLeft = n;
    }

    public UnitAI? SpawnEnemyUnit(EnemyUnit enemy, Vector3 position, string waveId)
    {
        GameService.AudioManager?.PlayOneShot(SPAWN_SOUND);
        enemy.UpdateHpStat();
        var fighter = SpawnUnit(TemplateName(enemy), ENEMY_TEAM, position, enemy.stats);
        if (fighter is not UnitAI unit)
        {
            return null;
        }
        unit.Setup(groundDestination + EnemySpread(), enemy, enemy.unitSize, DEFAULT_ENEMY_ANIMATION, false);
        unit.WaveId = waveId;
        SpawnedEnemies.Add(unit);
        return unit;
    }

    public UnitAI? SpawnPlayerUnit(Unit unit, Vector3 position, int slotId)
    {
        var fighter = SpawnUnit(TemplateName(unit), OUR_TEAM, position, unit.stats);
        if (fighter is not UnitAI ai)
        {
            return null;
        }
        ai.Setup(groundDestination + FormationPlace(slotId), unit, DEFAULT_PLAYER_ANIMATION, slotId);
        DecorateWithBuff(ai);
        SpawnedUnits.Add(ai);
        return ai;
    }

    public UnitAI? SpawnBoss()
    {
        var boss = BattleService.BattleController?.WaveConfig?.GetBoss();
        var vault = GameService.UnitVault;
        if (boss == null || terrain == null || terrain.TowerPositions.Count == 0)
        {
            return null;
        }
        var level = Counter.Increment(GameService.BattlesManager?.bossesBeatenCounter ?? 0);
        boss.level = level;
        if (vault != null)
        {
            boss.stats.baseHp = vault.GetBossHp(level);
        }
        var fighter = SpawnUnit(TemplateName(boss), ENEMY_TEAM, terrain.TowerPositions[0].position, boss.stats);
        if (fighter is not UnitAI unit)
        {
            return null;
        }
        unit.Setup(groundDestination, boss, EnemyUnit.UnitSize.HUGE, DEFAULT_ENEMY_ANIMATION, true);
        // An enemy of the roster grows into a stage boss; a boss of its own already has its own, larger figure.
        if (unit.skeletonHolder == null || unit.skeletonHolder.localScale.X <= 1f)
        {
            unit.transform.localScale *= STAGE_BOSS_GROWTH;
        }
        KeepInsideField(unit);
        SpawnedEnemies.Add(unit);
        return unit;
    }

    // The boss arrives with its head, crown and bar inside the field, below the boss strip.
    private void KeepInsideField(UnitAI unit)
    {
        if (terrain == null)
        {
            return;
        }
        var scale = unit.transform.localScale.Y;
        var barHeight = unit.hpBarContainer != null ? unit.hpBarContainer.transform.localPosition.Y * scale : scale * 1.2f;
        var half = terrain.FieldSize / 2f;
        var centre = terrain.transform.position;
        var p = unit.transform.position;
        var top = centre.Y + half.Y - barHeight - BOSS_HEAD_ROOM;
        var side = half.X - unit.unitSize * scale - 0.3f;
        unit.transform.position = new Vector3(Math.Clamp(p.X, centre.X - side, centre.X + side), MathF.Min(p.Y, top), p.Z);
    }

    /// <summary>
    /// The place a card's fighter holds around the goal when it has nobody to fight: rows of five, each row
    /// half a place aside from the one before, so a large army looks large and every fighter stays visible.
    /// </summary>
    public static Vector3 FormationPlace(int slotId)
    {
        var n = Math.Max(0, slotId);
        var row = n / FORMATION_COLUMNS;
        var column = n % FORMATION_COLUMNS;
        var x = (column - (FORMATION_COLUMNS - 1) / 2f + (row % 2) * 0.5f) * FORMATION_SPACING_X;
        return new Vector3(x, -row * FORMATION_SPACING_Y, 0f);
    }

    private Vector3 EnemySpread()
        => new(World.Random.Range(-ENEMY_SPREAD.X, ENEMY_SPREAD.X), World.Random.Range(-ENEMY_SPREAD.Y, ENEMY_SPREAD.Y), 0f);

    /// <summary>Creates a fighter of the battle bundle's template under the world container.</summary>
    public BattleAI? SpawnUnit(string templateName, string team, Vector3 position, UnitStats? stats)
    {
        var template = FindFighterTemplate(templateName);
        if (template == null)
        {
            return null;
        }
        var jitter = World.Random.insideUnitSphere * 0.1f;
        // Fighters come and go all battle long (kills, merges, buys), so they are reused.
        var go = World.Pool.Spawn(template, position + jitter, worldContainer ?? transform);
        go.transform.position = position + jitter;
        var fighter = go.GetComponent<BattleAI>();
        if (fighter == null)
        {
            World.Pool.Despawn(go);
            throw new ContentException("Battle template '" + templateName + "' is not a fighter.");
        }
        AttachHpBar(fighter);
        if (stats != null)
        {
            fighter.stats.CopyFrom(stats);
        }
        go.tag = team;
        fighter.lives = fighter.livesLeft = 1;
        fighter.UpdateStats();
        fighter.IsAlive = true;
        return fighter;
    }

    private void AttachHpBar(BattleAI fighter)
    {
        if (hpBarTemplate != null && fighter.hpBarContainer != null && !fighter.hasHpBar)
        {
            var bar = World.Instantiate(hpBarTemplate, fighter.hpBarContainer.transform);
            fighter.hpBar = bar.GetComponent<HpBar>()?.hpRemaining ?? bar.GetComponentInChildren<Image>();
            fighter.hasHpBar = true;
        }
    }

    /// <summary>
    /// Copies enough of each of the battle's enemies for full waves while the land is still behind its cover: a
    /// fighter copied mid-battle costs that frame its time and its memory.
    /// </summary>
    public void PrewarmEnemies(BattleWaveConfigurator config)
    {
        var count = WaveSize() * numberOfConcurrentWaves;
        for (var type = 0; type < ENEMY_TYPES; type++)
        {
            var enemy = config.GetEnemyOfType((EnemyUnitType)type);
            var template = enemy != null ? FindFighterTemplate(TemplateName(enemy)) : null;
            if (template == null)
            {
                continue;
            }
            var made = World.Pool.Prewarm(template, count, worldContainer ?? transform);
            for (var i = 0; i < made.Count; i++)
            {
                if (made[i].GetComponent<BattleAI>() is { } fighter)
                {
                    AttachHpBar(fighter);
                }
            }
        }
    }

    public static string TemplateName(Unit unit) => FighterTemplateNames.NameFor(unit);

    public static string TemplateName(EnemyUnit enemy) => FighterTemplateNames.NameFor(enemy);

    public static Template? FindTemplate(string name) => FindFighterTemplate(name);

    /// <summary>Fighter templates are found by name in the battle bundle.</summary>
    public static Template? FindFighterTemplate(string templateName)
    {
        var assets = GameService.AssetFactory;
        if (assets == null || string.IsNullOrEmpty(templateName) || !assets.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE))
        {
            return null;
        }
        return assets.GetAsset(AssetFactory.BUNDLE_BATTLE, templateName);
    }

    public BattleAI? SpawnSpell(Unit unit, Vector3 position)
    {
        var template = FindFighterTemplate(TemplateName(unit));
        if (template == null)
        {
            return null;
        }
        var go = World.Instantiate(template, worldContainer ?? transform);
        go.transform.position = position;
        go.tag = OUR_TEAM;
        var fighter = go.GetComponent<BattleAI>();
        if (fighter == null)
        {
            return null;
        }
        fighter.stats.CopyFrom(unit.stats);
        fighter.UpdateStats();
        fighter.AttachSkeleton(UnitAI.Rig(unit.skeleton));
        fighter.projectile = UnitAI.ProjectileTemplate(unit.projectile) ?? fighter.projectile;
        (fighter as BattleSpell)?.Init();
        return fighter;
    }
}
