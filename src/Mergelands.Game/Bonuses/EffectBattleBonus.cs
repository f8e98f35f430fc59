using System;

using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Bonuses;

/// <summary>A multiplier registered with the battle bonus registry under one target.</summary>
public sealed class EffectBattleBonus : IEffect, IProductionMultiplier
{
    public double multiplier;
    public int targetId;
    public double boost = 1.0;

    public double GetMultiplier() => boost * multiplier;

    // Keys are boxed BonusTarget values; the registry compares them by value.
    public void Apply() => GameService.BattleBonusesManager?.AddLocalMultiplier((BonusTarget)targetId, this);

    public void Unapply() => GameService.BattleBonusesManager?.RemoveLocalMultiplier((BonusTarget)targetId, this);

    public void SetValue(double value) => multiplier = value;

    public void SetTargetId(int id) => targetId = id;

    public bool IsApplicableFor(int targetId) => true;

    public string ToShortString(string valueFontSize) => ((BonusTarget)targetId).ToString();

    public static string[] GetTargetIdNames() => Enum.GetNames<BonusTarget>();
}
