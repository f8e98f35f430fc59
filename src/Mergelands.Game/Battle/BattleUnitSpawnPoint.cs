using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A place on the terrain where wave enemies appear.</summary>
public sealed class BattleUnitSpawnPoint : BrennBehaviour
{
    public const float SPAWN_POSITION_MAX_VARIATION = 0.5f;
}
