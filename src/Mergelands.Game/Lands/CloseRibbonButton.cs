using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>The close button of the kingdom map's ribbon: back to the land in play, refreshing its battle after an unlock.</summary>
public class CloseRibbonButton : Component
{
    public const string CLOSE_TRIGGER = "close";

    public bool isUnlocking;

    /// <summary>The ribbon's animator follows its triggers here.</summary>
    public event Action<string>? onAnimatorTrigger;

    protected override void Start() => isUnlocking = GameService.LandsManager?.isUnlocking ?? false;

    public void OnClick()
    {
        onAnimatorTrigger?.Invoke(CLOSE_TRIGGER);
        if (GameService.LandsManager != null)
        {
            GameService.LandsManager.landToUnlock = Land.NONE;
        }
        if (isUnlocking)
        {
            RefreshBattle();
        }
        GameService.SceneManager?.ShowCurrentLandScene();
    }

    /// <summary>The land's battle starts over on its terrain.</summary>
    protected static void RefreshBattle() => BattleService.BattleController?.RefreshBattle();
}
