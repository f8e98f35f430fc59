using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Routines;
using Mergelands.Game.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.Economy;

/// <summary>
/// Kingdom experience and the kingdom level it gives. The level curve is built once from three tunables; the level
/// only ever goes up.
/// </summary>
public sealed class ExperienceVault : BrennBehaviour
{
    public event Action<XpData>? onExperienceChanged;

    /// <summary>0-based; screens show it + 1.</summary>
    public int KingdomLevel { get; private set; }

    /// <summary>Entry k is the total experience needed for level k.</summary>
    public List<int> levelExpMap = new() { 0 };

    public int maxExperience;

    /// <summary>Total experience, never above <see cref="maxExperience"/>.</summary>
    public int experience;

    private int maxLevel;

    protected override void Awake()
    {
        var config = GameService.GameConfig;
        if (config != null)
        {
            BuildLevelMap(config.kingdomLevelExpBase, config.kingdomLevelFactor, config.maxKingdomLevel);
        }
    }

    /// <summary>map[k] = map[k−1] + ⌈k / f⌉ × (base × k), in single precision as the designers' sheet computes it.</summary>
    public void BuildLevelMap(int expBase, float factor, int maxKingdomLevel)
    {
        maxLevel = Math.Max(0, maxKingdomLevel);
        levelExpMap = new List<int>(maxLevel + 1) { 0 };
        for (var k = 1; k <= maxLevel; k++)
        {
            var steps = MathF.Ceiling(k / factor);
            var sum = levelExpMap[k - 1] + steps * (float)(expBase * k);
            levelExpMap.Add((int)sum);
        }
        maxExperience = levelExpMap[maxLevel];
    }

    public int GetExpForLevel(int level)
    {
        if (levelExpMap.Count < 2)
        {
            return 0;
        }
        return levelExpMap[Math.Clamp(level, 0, maxLevel)];
    }

    /// <summary>The only way experience grows. Listeners hear of it at once, or after the delay of a flying animation.</summary>
    public void Add(int value, float animationDelay)
    {
        var oldLevel = KingdomLevel;
        SetExperience((int)Math.Clamp((long)experience + value, int.MinValue, int.MaxValue));
        if (KingdomLevel != oldLevel)
        {
            AnalyticsManager.TrackEvent(EventName.KINGDOM_LEVEL_UP,
                new EventDescription(EventDescriptionField.KINGDOM_LEVEL, KingdomLevel.ToString(CultureInfo.InvariantCulture)));
        }
        if (onExperienceChanged == null)
        {
            return;
        }
        var data = new XpData(KingdomLevel, experience, GetExpForLevel(KingdomLevel + 1), GetExpForLevel(KingdomLevel));
        if (MathF.Abs(animationDelay) < 1e-6f)
        {
            onExperienceChanged(data);
            return;
        }
        StartCoroutine(RaiseLater(data, animationDelay));
    }

    private IEnumerator RaiseLater(XpData data, float delay)
    {
        yield return new WaitForSeconds(delay);
        onExperienceChanged?.Invoke(data);
    }

    private void SetExperience(int value)
    {
        experience = Math.Min(value, maxExperience);
        if (KingdomLevel >= maxLevel || experience < levelExpMap[KingdomLevel])
        {
            return;
        }
        var level = KingdomLevel;
        while (level < maxLevel && levelExpMap[level + 1] <= experience)
        {
            level++;
        }
        KingdomLevel = level;
    }

    public Persistence.IntegerSnapshot TakeSnapshot() => new(experience);

    /// <summary>Sets the experience with the level recomputed from 0, and tells the level rewards so no level-up shows.</summary>
    public void ApplySnapshot(Persistence.IntegerSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        KingdomLevel = 0;
        experience = 0;
        SetExperience(Math.Max(0, snapshot.value));
        GameService.LevelRewardManager?.SetLastKingdomLevel(KingdomLevel);
    }
}
