using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>A terrain as the designers lay it out, in world units (x right, y up, the field centred on 0).</summary>
public sealed class BattleTerrainData
{
    [ContentRange(2, 40)]
    public float[] fieldSize = { 10.8f, 9f };
    [ContentRange(-20, 20)]
    public float[] groundDestination = { 0f, 0f };
    [ContentRange(-20, 20)]
    public float[] airDestination = { 0f, 0f };
    [ContentRange(-20, 20)]
    public float[] playerSpawnDefaultPosition = { 0f, -3f };
    [ContentRange(-20, 20)]
    public float[] playerSpawnLeftPosition = { -2f, -3f };
    [ContentRange(-20, 20)]
    public float[] playerSpawnRightPosition = { 2f, -3f };
    [ContentRange(-20, 20)]
    public List<float[]> enemySpawnPoints = new();
    [ContentRange(-20, 20)]
    public List<float[]> towerPositions = new();
    public List<BattleObstacleData> obstacles = new();

    /// <summary>Which of the land's colours paths and patches take: "ground", "accent" or "sky".</summary>
    public List<BattlePatchData> patches = new();
}
