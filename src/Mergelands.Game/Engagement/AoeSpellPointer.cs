using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the area-spell button while its quest is in play and the spell is ready, until it has been cast once.</summary>
public sealed class AoeSpellPointer : UIPointer
{
    public Transform? aoeButton;

    public override bool GetAnimatorShowState()
        => base.GetAnimatorShowState() && !GameService.GameStats.firstAoeSpellUse && (GameService.AoeManager?.IsAoeSpellUnlocked() ?? false)
            && (GameService.AoeManager?.IsAoeAvailable() ?? false);

    protected override Transform? GetTarget() => aoeButton;
}
