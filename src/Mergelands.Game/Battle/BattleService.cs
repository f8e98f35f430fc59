using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>Lets every battle object reach the scene's controller and spawner.</summary>
public static class BattleService
{
    [System.ThreadStatic]
    private static BattleController? battleController;

    // The unit shop learns of the battle through its own manager, so it needs nothing of this folder.
    public static BattleController? BattleController
    {
        get => battleController;
        set
        {
            battleController = value;
            if (GameService.UnitShopPriceManager != null)
            {
                GameService.UnitShopPriceManager.battle = value;
            }
        }
    }

    [field: System.ThreadStatic]
    public static BattleUnitSpawner? UnitSpawner { get; set; }

    public static void Clear()
    {
        BattleController = null;
        UnitSpawner = null;
    }
}
