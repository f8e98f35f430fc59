/*
 * Keeps a list of effect descriptions and, on Apply, builds one live effect from each through the
 * factory table, then puts each in force. The target given to Apply is remembered so that a plain
 * Unapply can withdraw with the same one. BonusPeriodsTimeTracker makes one bundle per running
 * piece, adds a single model, applies it and keeps the bundle, because withdrawal needs the very
 * effect objects that were registered.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Persistence;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// Turns described bonuses into live effects and takes them out again. Applied at most once before it is
/// unapplied: applying again would make new effect objects while the earlier ones stayed registered.
/// </summary>
public sealed class EffectsBundle
{
    /// <summary>No target set.</summary>
    public const int NOT_SET = BonusPeriod.NO_TARGET;

    /// <summary>A description of one effect.</summary>
    public sealed class EffectModel
    {
        public EffectTypes type;
        public double value;
        public int targetId;

        public EffectModel(EffectTypes type, double value, int targetId)
        {
            this.type = type;
            this.value = value;
            this.targetId = targetId;
        }
    }

    /// <summary>Which effect class each effect kind creates; new kinds are added here only.</summary>
    public static readonly Dictionary<EffectTypes, Func<IEffect>> effectsDictionary = new()
    {
        [EffectTypes.DpsBonus] = () => new EffectBattleBonus(),
        [EffectTypes.EarningBoost] = () => new EffectBattleBonus(),
    };

    public bool IsApplied { get; private set; }

    /// <summary>
    /// Descriptions outlive the effects made from them; a model added while the bundle is applied
    /// takes no part until the next Init.
    /// </summary>
    public readonly List<EffectModel> models = new();
    public int targetId = NOT_SET;
    public readonly List<IEffect> effects = new();

    public void AddEffect(EffectModel? model)
    {
        if (model != null)
        {
            models.Add(model);
        }
    }

    public void AddEffects(List<EffectModel>? list)
    {
        if (list != null && list.Count > 0)
        {
            models.AddRange(list);
        }
    }

    public void Init()
    {
        effects.Clear();
        for (var i = 0; i < models.Count; i++)
        {
            effects.Add(Create(models[i]));
        }
    }

    private static IEffect Create(EffectModel model)
    {
        // A kind with no entry in the table throws KeyNotFoundException here, so a new EffectTypes
        // value needs its factory before any model uses it.
        var effect = effectsDictionary[model.type]();
        effect.SetValue(model.value);
        effect.SetTargetId(model.targetId);
        return effect;
    }

    public void Apply(int targetId) => Apply(targetId, effect => ApplyEffectWithTarget(effect, targetId));

    /// <summary>
    /// Here the target is only recorded for the later Unapply; passing it on to the effects is up
    /// to the delegate.
    /// </summary>
    public void Apply(int targetId, Action<IEffect> applyEffect)
    {
        Init();
        for (var i = 0; i < effects.Count; i++)
        {
            applyEffect(effects[i]);
        }
        IsApplied = true;
        this.targetId = targetId;
    }

    /// <summary>With NOT_SET the effect keeps the target of its model.</summary>
    public static void ApplyEffectWithTarget(IEffect effect, int targetId)
    {
        if (targetId != NOT_SET)
        {
            // An effect that refuses the target is skipped but stays in the list, so Unapply(int)
            // asks the same question and passes over it too.
            if (!effect.IsApplicableFor(targetId))
            {
                return;
            }
            effect.SetTargetId(targetId);
        }
        effect.Apply();
    }

    public void Unapply()
    {
        if (targetId != NOT_SET)
        {
            Unapply(targetId);
        }
        else
        {
            // Without a common target each effect kept its own, so there is nothing to filter by
            // and all are withdrawn.
            Unapply(_ => true);
        }
    }

    public void Unapply(int targetId) => Unapply(effect => effect.IsApplicableFor(targetId));

    public void Unapply(Predicate<IEffect> isApplicableFunc)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            if (isApplicableFunc(effects[i]))
            {
                effects[i].Unapply();
            }
        }
        IsApplied = false;
        targetId = NOT_SET;
    }

    public int GetTargetId() => targetId;

    public List<string> ToStringList()
    {
        var list = new List<string>();
        var source = CurrentOrFresh();
        for (var i = 0; i < source.Count; i++)
        {
            list.Add(source[i].ToString() ?? "");
        }
        return list;
    }

    public List<string> ToShortStringList(string valueFontSize)
    {
        var list = new List<string>();
        var source = CurrentOrFresh();
        for (var i = 0; i < source.Count; i++)
        {
            var text = source[i].ToShortString(valueFontSize);
            if (!string.IsNullOrEmpty(text))
            {
                list.Add(text);
            }
        }
        return list;
    }

    private List<IEffect> CurrentOrFresh()
    {
        if (IsApplied)
        {
            // Live effects carry the target given to Apply, fresh ones that of their model: a
            // model with target 1 applied with target 2 is labelled for 2 until Unapply, then for
            // 1 again.
            return effects;
        }
        var fresh = new List<IEffect>();
        for (var i = 0; i < models.Count; i++)
        {
            fresh.Add(Create(models[i]));
        }
        return fresh;
    }
}
