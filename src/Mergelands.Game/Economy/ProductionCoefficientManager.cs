using System;
using System.Collections.Generic;

namespace Mergelands.Game.Economy;

/// <summary>
/// The multiplier registry: multipliers that apply to every producer and multipliers per producer key, each list
/// folded into a cached value when it changes. Multipliers whose own value changes later are not re-read until
/// their list changes.
/// </summary>
public abstract class ProductionCoefficientManager
{
    public readonly List<IProductionMultiplier> globalMultipliers = new();
    public readonly Dictionary<object, List<IProductionMultiplier>> localMultipliers = new();
    public readonly Dictionary<object, double> localCache = new();
    public double globalCache;

    /// <summary>Raised with the producer key whenever a local multiplier is added or removed (also when nothing changed).</summary>
    public event Action<object>? OnMulitplierChanged;

    protected ProductionCoefficientManager()
    {
        // Virtual call on purpose: the concrete registry decides what "no multiplier" is.
        globalCache = GetDefaultCacheValue();
    }

    public abstract double GetDefaultCacheValue();

    public abstract double JoinMultipliers(double multiplier, double cacheValue);

    public abstract double JoinMultipliers(IProductionMultiplier producer, double multiplier);

    public virtual double GetMultiplier(object producer)
    {
        return localCache.TryGetValue(producer, out var local) ? JoinMultipliers(globalCache, local) : globalCache;
    }

    public void AddLocalMultiplier(object producer, IProductionMultiplier m)
    {
        if (!localMultipliers.TryGetValue(producer, out var list))
        {
            list = new List<IProductionMultiplier>();
            localMultipliers[producer] = list;
        }
        if (!list.Contains(m))
        {
            list.Add(m);
            localCache[producer] = GetLocalMultiplier(producer);
        }
        OnMulitplierChanged?.Invoke(producer);
    }

    public void RemoveLocalMultiplier(object producer, IProductionMultiplier m)
    {
        if (!localMultipliers.TryGetValue(producer, out var list))
        {
            return;
        }
        if (list.Remove(m))
        {
            localCache[producer] = GetLocalMultiplier(producer);
        }
        OnMulitplierChanged?.Invoke(producer);
    }

    public void AddGlobalMultiplier(IProductionMultiplier m)
    {
        if (!globalMultipliers.Contains(m))
        {
            globalMultipliers.Add(m);
            UpdateGlobalCache();
        }
    }

    public void RemoveGlobalMultiplier(IProductionMultiplier m)
    {
        if (globalMultipliers.Remove(m))
        {
            UpdateGlobalCache();
        }
    }

    public void UpdateGlobalCache() => globalCache = GetGlobalMultiplier();

    public double GetLocalMultiplier(object producer)
    {
        var value = GetDefaultCacheValue();
        if (localMultipliers.TryGetValue(producer, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                value = JoinMultipliers(list[i], value);
            }
        }
        return value;
    }

    public double GetGlobalMultiplier()
    {
        var value = GetDefaultCacheValue();
        for (var i = 0; i < globalMultipliers.Count; i++)
        {
            value = JoinMultipliers(globalMultipliers[i], value);
        }
        return value;
    }
}
