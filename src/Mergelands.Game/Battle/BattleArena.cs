namespace Mergelands.Game.Battle;

/// <summary>Where fighters find the running battle.</summary>
public static class BattleArena
{
    [field: System.ThreadStatic]
    public static IBattleArena? current { get; set; }
}
