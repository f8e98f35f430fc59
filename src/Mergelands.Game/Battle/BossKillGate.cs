using System;

using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>
/// The kills the next boss fight waits for. The first bosses come after short gates that grow with each one, so a
/// new player meets a boss within minutes and each stage takes a little longer; from there on the full gate holds.
/// An early gate is also sized to the army's pace: a set number of seconds of the kills it made in the stage
/// before, never fewer than the stage's own kills (themselves at most the full gate). Players kill at very
/// different rates (a practised one several times as fast), and a gate in plain kills would last minutes for one
/// and seconds for another; so a fast army's early gate may hold more kills than the full gate.
/// After a lost fight the counter starts again, but from a retry gate, a share of the boss's own gate: the army that
/// nearly won gets its next try within a couple of minutes instead of a whole stage later.
/// </summary>
public static class BossKillGate
{
    /// <param name="killsPerSecond">The army's kills a second of waves in the stage before; 0 when not known.</param>
    public static int Needed(GameConfig config, int bossesBeaten, int lossesSinceWin, double killsPerSecond)
    {
        var full = config.numberOfEnemiesToFightBoss;
        var kills = config.earlyBossKillGates;
        var gate = full;
        if (bossesBeaten >= 0 && bossesBeaten < kills.Count)
        {
            gate = Math.Min(kills[bossesBeaten], full);
            var seconds = config.earlyBossGateSeconds;
            if (bossesBeaten < seconds.Count && killsPerSecond > 0 && double.IsFinite(killsPerSecond))
            {
                gate = (int)Math.Max(gate, Math.Min(int.MaxValue / 2, Math.Round(killsPerSecond * seconds[bossesBeaten])));
            }
        }
        return lossesSinceWin > 0 ? (int)Math.Ceiling(gate * config.bossRetryKillShare) : gate;
    }
}
