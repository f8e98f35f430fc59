namespace Mergelands.Game.Battle;

/// <summary>A point a spell aims at; it has no behaviour of its own.</summary>
public sealed class SpellTarget : BattleTarget
{
}
