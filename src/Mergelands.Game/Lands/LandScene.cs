using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>Marks the root of a land scene with the land it shows.</summary>
public sealed class LandScene : BrennBehaviour
{
    public Land land;
}
