using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>One land as the designers set it: its scene, the land after it and its battle seed.</summary>
public sealed class LandDefinition
{
    public Land land;
    public GameSceneManager.Scenes landScene;
    public Land nextLand;
    public int battleSeed;
    public EnemyUnitID bossID;

    /// <summary>Names of terrain templates of the battle bundle; one is picked per battle.</summary>
    public List<string> battleTerrains = new();

    /// <summary>The name shown for the land.</summary>
    public string displayName = "";

    /// <summary>Ground, accent and sky colours of the land, as hex texts.</summary>
    public string groundColor = "6DBE4B";
    public string accentColor = "3E8E41";
    public string skyColor = "9FD8F5";

    /// <summary>
    /// How the field's obstacles look, picked in turn by their picture index (see <c>LandScenery</c> for the
    /// names), the small marks scattered over the ground, and the landmark drawn along the field's far edge.
    /// </summary>
    public List<string> obstacleLooks = new();
    public string groundDetail = "";
    public string edgeLook = "";
}
