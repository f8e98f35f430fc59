using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The button that calls the boss, with the boss's portrait.</summary>
public sealed class BossButton : BrennBehaviour
{
    public Transform? bossContainer;
    public UnitFigureGraphic? portrait;

    private bool refreshed;

    protected override void Update()
    {
        if (!refreshed)
        {
            refreshed = true;
            RefreshBossImage();
        }
    }

    /// <summary>The portrait shows the boss of the battle's configuration; without one, a soldier a step up per boss beaten.</summary>
    public void RefreshBossImage()
    {
        if (portrait == null)
        {
            return;
        }
        var level = GameService.BattlesManager?.GetNextBossLevel() ?? 1;
        portrait.mergeLevel = 4 + level;
        var boss = BattleService.BattleController?.WaveConfig?.GetBoss();
        if (boss != null)
        {
            portrait.SetEnemy(boss);
        }
        World.Tweens.KillTarget(portrait.transform, complete: true);
        portrait.transform.DODefaultPunchScale(0.3f).SetOwner(this);
    }
}
