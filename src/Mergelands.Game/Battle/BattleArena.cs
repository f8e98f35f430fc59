namespace Mergelands.Game.Battle;

/// <summary>Where fighters find the running battle.</summary>
public static class BattleArena
{
    public static IBattleArena? current { get; set; }
}
