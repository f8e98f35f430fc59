using System;

namespace Mergelands.Game.Units;

/// <summary>
/// When the bot calls the boss again after losing to it: only once its army hits hard enough to take the health the
/// boss had left, the way a player who saw the boss survive with half its health waits for a merge or two, and one who
/// nearly won tries again after the next one.
/// </summary>
public sealed class BossRetryRule
{
    /// <summary>The smallest share of the boss's health counted as taken in a lost fight, so the wait stays bounded.</summary>
    public const double LEAST_SHARE_TAKEN = 0.05;

    /// <summary>The board's damage per second when the boss last won; 0 while no loss is pending.</summary>
    public double DpsAtLoss { get; private set; }

    /// <summary>The damage per second the next fight asks for: the losing army's, scaled to the whole of the boss's health.</summary>
    public double DpsToRetry { get; private set; }

    /// <param name="healthLeft">The share of the boss's health left when the fight was lost (0 to 1).</param>
    public void OnBossResult(bool won, double dps, double healthLeft = 0)
    {
        DpsAtLoss = won ? 0 : dps;
        var taken = Math.Max(LEAST_SHARE_TAKEN, 1 - Math.Clamp(double.IsFinite(healthLeft) ? healthLeft : 0, 0, 1));
        DpsToRetry = DpsAtLoss / taken;
    }

    /// <summary>True with no loss pending, or once the board's damage per second is above what the lost fight asks for.</summary>
    public bool MayCallBoss(double dps) => DpsAtLoss <= 0 || dps > DpsToRetry;
}
