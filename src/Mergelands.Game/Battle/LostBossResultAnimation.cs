using Mergelands.Engine.UI;

namespace Mergelands.Game.Battle;

/// <summary>The lost panel: extra seconds for gems.</summary>
public sealed class LostBossResultAnimation : BossResultAnimation
{
    public Label? descriptionText;
    public Label? gemsCostText;
}
