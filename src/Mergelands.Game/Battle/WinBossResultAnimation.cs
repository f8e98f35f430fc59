using Mergelands.Engine.UI;

namespace Mergelands.Game.Battle;

/// <summary>The won panel: the boss's coins, the doubled coins for gems or a video.</summary>
public sealed class WinBossResultAnimation : BossResultAnimation
{
    public Label? incomeText;
    public Label? doubleIncomeText;
    public Label? gemsCostText;
}
