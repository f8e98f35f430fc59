using System;

namespace Mergelands.Game.Util;

/// <summary>
/// A pace a second that forgets: an amount counts 1/span of itself at once, and what was counted fades by a factor
/// e over every span of time, so the pace follows the army of late rather than its average since the start.
/// </summary>
public static class ForgettingPace
{
    public static double Add(double pace, double amount, double spanSeconds) => pace + amount / spanSeconds;

    /// <summary>Time went by; time running backwards forgets nothing.</summary>
    public static double Fade(double pace, double seconds, double spanSeconds) => pace * Math.Exp(-Math.Max(0, seconds) / spanSeconds);
}
