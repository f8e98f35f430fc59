using System;

namespace Mergelands.Engine.Core;

/// <summary>A clock that only moves when told to; tests and headless runs use it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime now;

    public ManualClock(DateTime start, TimeZoneInfo? zone = null)
    {
        now = DateTime.SpecifyKind(start, DateTimeKind.Local);
        Zone = zone ?? TimeZoneInfo.Local;
    }

    public DateTime Now => now;

    public TimeZoneInfo Zone { get; }

    public void Set(DateTime value) => now = DateTime.SpecifyKind(value, DateTimeKind.Local);

    public void Advance(TimeSpan by) => now += by;

    public void AdvanceSeconds(double seconds) => now = now.AddSeconds(seconds);

    /// <summary>Moves up to <paramref name="wall"/> when it is later; never back, so a timer never runs twice.</summary>
    public void CatchUp(DateTime wall)
    {
        if (wall > now)
        {
            Set(wall);
        }
    }
}
