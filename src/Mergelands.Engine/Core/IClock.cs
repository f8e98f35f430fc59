using System;

namespace Mergelands.Engine.Core;

/// <summary>The local wall clock. Everything that compares dates reads this, never the system clock directly.</summary>
public interface IClock
{
    /// <summary>Local date-time now (kind Local, in <see cref="Zone"/>).</summary>
    DateTime Now { get; }

    /// <summary>The zone local times are in; tests pin it to make timestamps repeatable.</summary>
    TimeZoneInfo Zone { get; }
}
