namespace Mergelands.Game.Battle;

/// <summary>Lets every battle object reach the scene's controller and spawner.</summary>
public static class BattleService
{
    [field: System.ThreadStatic]
    public static BattleController? BattleController { get; set; }

    [field: System.ThreadStatic]
    public static BattleUnitSpawner? UnitSpawner { get; set; }

    public static void Clear()
    {
        BattleController = null;
        UnitSpawner = null;
    }
}
