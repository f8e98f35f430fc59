using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>Marks the root of a land scene with the land it shows.</summary>
public sealed class LandScene : BrennBehaviour
{
    public Land land;
}
