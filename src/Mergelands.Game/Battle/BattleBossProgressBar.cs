using System.Collections.Generic;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>The land's stages as a row of marks: beaten ones lit, the current one highlighted.</summary>
public sealed class BattleBossProgressBar : BrennBehaviour
{
    public List<Image> levels = new();
    public Color currentBattleColor = Palette.Highlight;
    public Color winningBattlesColor = Palette.Coin;
    public Color lockedColor = Palette.Locked;

    private int shown = -1;

    protected override void Update()
    {
        var progress = LandsManager.GetLandProgress(GameService.BattlesManager?.bossesBeatenCounter ?? 0);
        if (progress != shown)
        {
            shown = progress;
            SetBattle(progress);
        }
    }

    public void SetBattle(int n)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].color = i < n ? winningBattlesColor : i == n ? currentBattleColor : lockedColor;
            levels[i].transform.localScale = i == n ? new System.Numerics.Vector3(1.25f, 1.25f, 1f) : System.Numerics.Vector3.One;
        }
    }
}
