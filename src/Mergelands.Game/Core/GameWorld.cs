using Mergelands.Engine.Core;

namespace Mergelands.Game.Core;

/// <summary>The running world, for the few static helpers that need its clock or input (the log, the pointer test).</summary>
public static class GameWorld
{
    public static World? Current { get; set; }
}
