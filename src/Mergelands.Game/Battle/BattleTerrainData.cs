using System.Collections.Generic;

namespace Mergelands.Game.Battle;

/// <summary>A terrain as the designers lay it out, in world units (x right, y up, the field centred on 0).</summary>
public sealed class BattleTerrainData
{
    public float[] fieldSize = { 10.8f, 9f };
    public float[] groundDestination = { 0f, 0f };
    public float[] airDestination = { 0f, 0f };
    public float[] playerSpawnDefaultPosition = { 0f, -3f };
    public float[] playerSpawnLeftPosition = { -2f, -3f };
    public float[] playerSpawnRightPosition = { 2f, -3f };
    public List<float[]> enemySpawnPoints = new();
    public List<float[]> towerPositions = new();
    public List<BattleObstacleData> obstacles = new();

    /// <summary>Which of the land's colours paths and patches take: "ground", "accent" or "sky".</summary>
    public List<BattlePatchData> patches = new();
}
