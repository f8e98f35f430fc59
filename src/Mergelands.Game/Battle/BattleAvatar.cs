using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>An enemy to show in the preview and what the player has to do with it.</summary>
public sealed record BattleAvatar(EnemyUnit unit, string objeciveText);
