using System;

using Mergelands.Game.Core;

namespace Mergelands.Game.Persistence;

/// <summary>The running world's local clock, for the records that stamp "now".</summary>
internal static class SaveClock
{
    public static DateTime Now
        => (GameWorld.Current ?? throw new InvalidOperationException("No world is running.")).Clock.Now;
}
