namespace Mergelands.Game.Units;

/// <summary>
/// When the bot calls the boss again after losing to it: only once its army hits harder than the army that lost,
/// the way a player who just lost waits for a merge, a new unit or a boost before trying again; with a margin, only
/// once it hits that much harder.
/// </summary>
public sealed class BossRetryRule
{
    private readonly double margin;

    /// <param name="margin">How much harder than the losing army the next one must hit (0.25: a quarter harder).</param>
    public BossRetryRule(double margin = 0)
    {
        this.margin = margin;
    }

    /// <summary>The board's damage per second when the boss last won; 0 while no loss is pending.</summary>
    public double DpsAtLoss { get; private set; }

    public void OnBossResult(bool won, double dps) => DpsAtLoss = won ? 0 : dps;

    /// <summary>True with no loss pending, or once the board's damage per second is above the losing army's.</summary>
    public bool MayCallBoss(double dps) => DpsAtLoss <= 0 || dps > DpsAtLoss * (1 + margin);
}
