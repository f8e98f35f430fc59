using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// Holds the effect bundles of the bonus-period pieces in force. Every frame it withdraws pieces that have
/// expired and puts in force pieces whose start time has come (the tail of a longer boost cut by a shorter one
/// starts later than the moment the pieces were made).
/// </summary>
public sealed class BonusPeriodsTimeTracker : BrennBehaviour
{
    /// <summary>Saved and restored; nothing else sets it.</summary>
    public DateTime? BattleBonusDamageEndTime;

    public readonly List<(BonusPeriod period, EffectsBundle bundle)> currentEffects = new();

    /// <summary>The manager whose pieces this tracker follows.</summary>
    public BonusPeriodsManager? manager;

    /// <summary>
    /// Puts the piece in force unless it has expired or not yet started. A piece ending right now is left out: its
    /// neighbour starts at the same instant, and both in force would multiply the bonus twice.
    /// </summary>
    public void StartBonusPeriod(BonusPeriod period) => StartBonusPeriod(period, World.Clock.Now);

    public void StartBonusPeriod(BonusPeriod period, DateTime now)
    {
        if (!period.IsStarted(now) || !(period.End > now))
        {
            return;
        }
        var bundle = new EffectsBundle();
        bundle.AddEffect(new EffectsBundle.EffectModel(period.effectType, period.bonus, period.effectTarget));
        bundle.Apply(period.effectTarget);
        currentEffects.Add((period, bundle));
    }

    public void RemoveAllBonusPeriodBonuses()
    {
        for (var i = 0; i < currentEffects.Count; i++)
        {
            currentEffects[i].bundle.Unapply();
        }
        currentEffects.Clear();
    }

    public bool IsInForce(BonusPeriod piece)
    {
        for (var i = 0; i < currentEffects.Count; i++)
        {
            if (ReferenceEquals(currentEffects[i].period, piece))
            {
                return true;
            }
        }
        return false;
    }

    protected override void Update() => Track(World.Clock.Now);

    /// <summary>One frame's work; true when the damage multiplier changed.</summary>
    public bool Track(DateTime now)
    {
        var damageChanged = false;
        for (var i = currentEffects.Count - 1; i >= 0; i--)
        {
            var (period, bundle) = currentEffects[i];
            // A piece ending now is out of force: the next one starts at this instant and both would multiply.
            if (!(period.End > now))
            {
                bundle.Unapply();
                currentEffects.RemoveAt(i);
                damageChanged |= period.effectTarget == (int)BonusTarget.DPS;
            }
        }
        var pieces = manager?.bonusPeriods;
        if (pieces != null)
        {
            for (var i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                if (piece.IsStarted(now) && piece.End > now && !IsInForce(piece))
                {
                    StartBonusPeriod(piece, now);
                    damageChanged |= piece.effectTarget == (int)BonusTarget.DPS;
                }
            }
        }
        if (damageChanged)
        {
            // Unit stats carry the damage factor; they follow the change at once.
            GameService.DpsBonusController?.ReCalculateDpsBonuses();
        }
        return damageChanged;
    }
}
