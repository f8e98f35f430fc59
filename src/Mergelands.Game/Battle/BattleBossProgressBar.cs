using System.Collections.Generic;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>The land's stages as a row of marks: beaten ones lit, the current one highlighted.</summary>
public sealed class BattleBossProgressBar : BrennBehaviour
{
    public List<Image> levels = new();
    public Color currentBattleColor = Palette.Highlight;
    public Color winningBattlesColor = Palette.Coin;

    private int shown = -1;

    protected override void Update()
    {
        var progress = GameService.LandsManager?.GetLandProgress() ?? 0;
        if (progress != shown)
        {
            shown = progress;
            SetBattle(progress);
        }
    }

    /// <summary>Colours the marks up to stage n: n itself as the stage in play, the ones before as won; later marks keep their own colour.</summary>
    public void SetBattle(int n)
    {
        for (var i = 0; i <= n && i < levels.Count; i++)
        {
            levels[i].color = i == n ? currentBattleColor : winningBattlesColor;
        }
    }
}
