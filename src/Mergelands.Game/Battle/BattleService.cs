using Mergelands.Game.Core;
using Mergelands.Game.Services;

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

    [System.ThreadStatic]
    private static BattleUnitSpawner? unitSpawner;

    // The onboarding events read the army's strength through the analytics' own hook, so the services need nothing of this folder.
    public static BattleUnitSpawner? UnitSpawner
    {
        get => unitSpawner;
        set
        {
            unitSpawner = value;
            AnalyticsManager.field = value;
        }
    }

    public static void Clear()
    {
        BattleController = null;
        UnitSpawner = null;
    }
}
