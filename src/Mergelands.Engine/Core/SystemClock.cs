using System;

namespace Mergelands.Engine.Core;

/// <summary>The machine's clock, shifted by a fixed offset (the --clock-offset flag).</summary>
public sealed class SystemClock : IClock
{
    private readonly TimeSpan offset;

    public SystemClock(TimeSpan offset)
    {
        this.offset = offset;
    }

#pragma warning disable RS0030 // the one place allowed to read the machine clock
    public DateTime Now => DateTime.Now + offset;
#pragma warning restore RS0030

    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}
