using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>One land on the kingdom map as the designers place it; positions are canvas pixels from the land's top centre.</summary>
public sealed class KingdomLandData
{
    public Land land = Land.NONE;
    public KingdomLandmark landmark;
    public bool isSpecialEvent;

    /// <summary>The stage dots, first stage first, each [x, y].</summary>
    [ContentRange(-2000, 2000)]
    public List<float[]> dots = new();

    /// <summary>The boss stand at the end of the dot row, [x, y].</summary>
    [ContentRange(-2000, 2000)]
    public float[] boss = { 0f, 500f };
}
