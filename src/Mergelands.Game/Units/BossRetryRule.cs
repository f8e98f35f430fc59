namespace Mergelands.Game.Units;

/// <summary>
/// When the bot calls the boss again after losing to it: only once its army hits harder than the army that lost,
/// the way a player who just lost waits for a merge, a new unit or a boost before trying again.
/// </summary>
public sealed class BossRetryRule
{
    /// <summary>The board's damage per second when the boss last won; 0 while no loss is pending.</summary>
    public double DpsAtLoss { get; private set; }

    public void OnBossResult(bool won, double dps) => DpsAtLoss = won ? 0 : dps;

    /// <summary>True with no loss pending, or once the board's damage per second is above the losing army's.</summary>
    public bool MayCallBoss(double dps) => DpsAtLoss <= 0 || dps > DpsAtLoss;
}
