using System;

namespace Mergelands.Game.Engagement;

/// <summary>Keeps a stored cooldown end honest when the device clock was set back.</summary>
public static class CooldownEnd
{
    /// <summary>
    /// An end further away than one whole cooldown from now can only come from a clock that was moved back; it is
    /// brought in to one cooldown from now so the player is not locked out for the time the clock jumped.
    /// </summary>
    public static DateTime? Cap(DateTime? end, DateTime now, TimeSpan length)
    {
        if (end == null)
        {
            return null;
        }
        var latest = now + length;
        return end.Value > latest ? latest : end;
    }
}
