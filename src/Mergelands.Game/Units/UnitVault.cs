using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Serialization;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>
/// The catalogue of player units and enemies. Player units form one merge ladder, so after start-up
/// <c>units[k]</c> is the unit of merge level k. Also the three numbers the economy rests on: the coin price of a
/// unit's next purchase, boss hit points and ordinary enemy hit points.
/// </summary>
public sealed class UnitVault : BrennBehaviour
{
    public const float PLAYER_MOVE_SPEED = 1.5f;
    public const float ENEMY_SPAWNING_TIME = 0.5f;

    public List<Unit> units = new();
    public List<EnemyUnit> enemyUnits = new();
    public List<EnemyStats> enemiesStats = new();

    /// <summary>Names of the two sheet assets in the same bundle.</summary>
    public string playerStatsSheet = "Player Units";
    public string enemyStatsSheet = "Enemy Units";

    [JsonIgnore]
    public EnemyUnits? enemyStatsData;

    [JsonIgnore]
    public PlayerUnits? playerStatsData;

    /// <summary>The unit the quick-buy button offers; saved with the catalogue.</summary>
    public UnitID quickBuyUnitId;

    /// <summary>Coin prices are divided by this; the permanent unit-cost bonus writes it.</summary>
    public float unitCostReductionMultiplier = 1f;

    /// <summary>Builds the vault from its template and the bundle's two sheets, and builds every unit's stats.</summary>
    public static GameObject BuildFromTemplate(Template template, World world, Transform? parent)
    {
        var vault = ContentReader.Read<UnitVault>(template);
        vault.playerStatsData = ReadSheet<PlayerUnits>(template.bundle, vault.playerStatsSheet);
        vault.enemyStatsData = ReadSheet<EnemyUnits>(template.bundle, vault.enemyStatsSheet);
        vault.BuildCatalogue();
        var go = new GameObject(world, template.name, parent);
        go.AttachComponent(vault);
        return go;
    }

    private static string SheetPath(string sheet) =>
        GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_LOGIC, sheet) is { } template ? template.dataPath : "of the sheet '" + sheet + "'";

    private static T ReadSheet<T>(string bundle, string name) where T : class
    {
        var sheet = GameService.AssetFactory?.GetAsset(bundle, name)
            ?? throw new ContentException("The " + bundle + " bundle has no sheet named '" + name + "' (content/" + bundle + "/manifest.json).");
        return ContentReader.Read<T>(sheet);
    }

    /// <summary>
    /// Turns the sheets into stats and sorts the ladder by merge level. A unit or enemy without a sheet row is a
    /// content error naming the id.
    /// </summary>
    public void BuildCatalogue()
    {
        var playerRows = playerStatsData?.EnsureArray() ?? Array.Empty<PlayerUnitsData>();
        var enemyRows = enemyStatsData?.EnsureArray() ?? Array.Empty<EnemyUnitsData>();
        for (var i = 0; i < units.Count; i++)
        {
            units[i].stats = BuildPlayerStats(FindRow(playerRows, units[i].id));
        }
        // Stable, so units of an equal level keep the designers' order.
        units = units.OrderBy(u => u.stats.mergeLevel).ToList();
        for (var i = 0; i < units.Count; i++)
        {
            // Every merge needs the next level to exist: the ladder runs 1, 2, 3 ... without gaps or doubles.
            if (units[i].stats.mergeLevel != i)
            {
                throw new ContentException("Content file " + SheetPath(playerStatsSheet) + ": the unit " + units[i].id + " has unitlevel "
                    + (units[i].stats.mergeLevel + 1) + " where the merge ladder needs " + (i + 1) + ".");
            }
        }
        for (var i = 0; i < enemyUnits.Count; i++)
        {
            var row = FindRow(enemyRows, enemyUnits[i].unitID);
            enemyUnits[i].stats = BuildEnemyStats(row, FindEnemyStats(row.enemyunittype));
        }
    }

    private PlayerUnitsData FindRow(PlayerUnitsData[] rows, UnitID id)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] != null && rows[i].unitid == id)
            {
                return rows[i];
            }
        }
        throw new ContentException("Content file " + SheetPath(playerStatsSheet) + ": no row for the unit " + id + ".");
    }

    private EnemyUnitsData FindRow(EnemyUnitsData[] rows, EnemyUnitID id)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] != null && rows[i].enemyunitid == id)
            {
                return rows[i];
            }
        }
        throw new ContentException("Content file " + SheetPath(enemyStatsSheet) + ": no row for the enemy " + id + ".");
    }

    /// <summary>A strength class without an entry fights with all-zero numbers.</summary>
    private EnemyStats FindEnemyStats(EnemyUnitType type)
    {
        for (var i = 0; i < enemiesStats.Count; i++)
        {
            if (enemiesStats[i].type == type)
            {
                return enemiesStats[i];
            }
        }
        return new EnemyStats { type = type };
    }

    public static UnitStats BuildPlayerStats(PlayerUnitsData row) => new()
    {
        mergeLevel = row.unitlevel - 1,
        attackType = row.unitattacktype,
        attackRange = row.baseattackrange,
        baseHp = row.hp,
        baseBuyCost = row.cost,
        baseCostFactor = row.costfactorbase,
        baseCostSpeedFactor = row.costfactorspeed,
        baseDamage = row.dps * row.attackfrequency,
        dps = row.dps,
        attackSpeed = row.attackfrequency,
        viewRange = UnitStats.VIEW_RANGE,
        moveSpeed = PLAYER_MOVE_SPEED,
    };

    public static UnitStats BuildEnemyStats(EnemyUnitsData row, EnemyStats entry) => new()
    {
        attackSpeed = entry.attackSpeed,
        moveSpeed = entry.movementSpeed,
        baseDamage = entry.attackSpeed * (float)entry.dps,
        dps = entry.dps,
        attackType = row.unitattacktype,
        attackRange = row.baseattackrange,
        type = row.enemyunittype,
        spawningTime = ENEMY_SPAWNING_TIME,
        viewRange = UnitStats.VIEW_RANGE,
    };

    // Asked many times a frame (every shop card, every price): an index by id, rebuilt when the list changes.
    private Unit?[] unitsById = System.Array.Empty<Unit?>();
    private List<Unit>? indexedUnits;
    private int indexedCount = -1;

    public Unit? GetUnit(UnitID id)
    {
        if (!ReferenceEquals(indexedUnits, units) || indexedCount != units.Count)
        {
            IndexUnits();
        }
        var i = (int)id;
        return i >= 0 && i < unitsById.Length ? unitsById[i] : null;
    }

    private void IndexUnits()
    {
        var size = 0;
        for (var i = 0; i < units.Count; i++)
        {
            size = System.Math.Max(size, (int)units[i].id + 1);
        }
        unitsById = new Unit?[size];
        // The first unit of an id wins, as a search from the front would find it.
        for (var i = units.Count - 1; i >= 0; i--)
        {
            var id = (int)units[i].id;
            if (id >= 0)
            {
                unitsById[id] = units[i];
            }
        }
        indexedUnits = units;
        indexedCount = units.Count;
    }

    /// <summary>The merge level of a catalogue unit; an id outside the catalogue is an error of the caller.</summary>
    public int GetMergeLevel(UnitID id) => (GetUnit(id) ?? throw new KeyNotFoundException(id.ToString())).stats.mergeLevel;

    public Unit GetUnitByMergeLevel(int level) => units[level];

    /// <summary>The next unit of the ladder; none at the top.</summary>
    public Unit? GetUnitMergeInto(UnitID id)
    {
        var next = GetMergeLevel(id) + 1;
        return next < units.Count ? units[next] : null;
    }

    public int GetMergeXpAmount(UnitID id) => GetMergeLevel(id);

    public int CalculateNextUpgradePremiumCost(UnitID id) => GetMergeLevel(id);

    /// <summary>base cost × √(factor ^ (speed × bought)) / reduction, to the nearest ten.</summary>
    public double CalculateNextUpgradeCoinCost(UnitID id)
    {
        var u = GetUnit(id) ?? throw new KeyNotFoundException(id.ToString());
        var s = u.stats;
        var e = s.baseCostSpeedFactor * u.boughtAmount;
        var g = Math.Sqrt(Math.Pow(s.baseCostFactor, e));
        var price = s.baseBuyCost * g / unitCostReductionMultiplier;
        return price.RoundOff();
    }

    public void IncreaseBoughtAmount(UnitID id)
    {
        var u = GetUnit(id);
        if (u != null)
        {
            u.boughtAmount = Counter.Increment(u.boughtAmount);
        }
    }

    public void SetQuickBuyID(UnitID id) => quickBuyUnitId = id;

    public EnemyUnit? GetEnemyUnit(EnemyUnitID id)
    {
        for (var i = 0; i < enemyUnits.Count; i++)
        {
            if (enemyUnits[i].unitID == id)
            {
                return enemyUnits[i];
            }
        }
        return null;
    }

    /// <summary>
    /// A polynomial curve up to the switch level, an exponential one from there (its exponent is the level plus
    /// the switch level minus one), rounded to a whole number, halves to even. A boss past the double range has the
    /// largest finite hit points, so its bar, its fight and the enemies sized from it keep working numbers. The
    /// first bosses may have a share of the curve: a new player's first army is small, and the first boss should be
    /// a fight it can win.
    /// </summary>
    public double GetBossHp(int bossLevel)
    {
        var config = GameService.GameConfig!;
        var k = config.bossLevelToSwitchHPFormula;
        double hp = bossLevel < k
            ? config.baseBossHp * Math.Pow(bossLevel + 1, config.bossHpFactor)
            : Math.Pow(config.endgameBossHpFactor, (double)bossLevel + k - 1) * config.endgameBaseBossHp;
        var shares = config.earlyBossHpShares;
        if (bossLevel >= 1 && bossLevel <= shares.Count)
        {
            hp *= shares[bossLevel - 1];
        }
        return Math.Min(Math.Round(hp, MidpointRounding.ToEven), double.MaxValue);
    }

    /// <summary>As many hit points as the board deals in 1.5, 2.25 or 4.5 seconds, capped by the next boss spread over a fight.</summary>
    public double CalculateEnemyHP(EnemyUnitType type) => CalculateEnemyHP(type, GameService.BattlesManager?.GetNextBossLevel() ?? 1);

    public double CalculateEnemyHP(EnemyUnitType type, int nextBossLevel)
    {
        var config = GameService.GameConfig!;
        var b = GetBossHp(nextBossLevel);
        var d = GameService.BattleSlotScratchVault?.GetUnitDpsWithoutTimedMultiplier() ?? 0;
        var h = Math.Min(b / config.battleMaxDurationSeconds, d);
        return type switch
        {
            EnemyUnitType.WEAK => h * 1.5,
            EnemyUnitType.NORMAL => h * 2.25,
            EnemyUnitType.STRONG => h * 4.5,
            _ => 0,
        };
    }

    /// <summary>One entry per catalogue unit, in catalogue order, by its id's member name.</summary>
    public UnitSnapshot TakeSnapshot()
    {
        var amounts = new List<UnitWithAmount>(units.Count);
        for (var i = 0; i < units.Count; i++)
        {
            amounts.Add(new UnitWithAmount(units[i].IdText, units[i].level, units[i].boughtAmount));
        }
        return new UnitSnapshot(amounts, quickBuyUnitId);
    }

    /// <summary>Entries that name no catalogue unit are skipped; a stored quick-buy of none offers the first unit.</summary>
    public void ApplySnapshot(UnitSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        var amounts = snapshot.unitAmounts ?? new List<UnitWithAmount>();
        for (var i = 0; i < amounts.Count; i++)
        {
            var entry = amounts[i];
            if (entry == null || !Enum.TryParse<UnitID>(entry.unitId, out var id) || !Enum.IsDefined(id))
            {
                continue;
            }
            var unit = GetUnit(id);
            if (unit == null)
            {
                continue;
            }
            unit.level = entry.level;
            unit.boughtAmount = entry.boughtNumber;
            unit.stats.UpdateStats(true);
        }
        quickBuyUnitId = snapshot.quickBuyUnitId != UnitID.NONE || units.Count == 0 ? snapshot.quickBuyUnitId : units[0].id;
    }
}
