using Mergelands.Engine.Core;

namespace Mergelands.Game.Core;

/// <summary>The world running on this thread, for the few static helpers that need its clock or input (the log, the pointer test).</summary>
public static class GameWorld
{
    [field: System.ThreadStatic]
    public static World? Current { get; set; }
}
