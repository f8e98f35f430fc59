using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the area-spell button once the spell is unlocked, until it has been cast once.</summary>
public sealed class AoeSpellPointer : UIPointer
{
    public Transform? aoeButton;

    public override bool GetAnimatorShowState()
        => !GameService.GameStats.firstAoeSpellUse && (GameService.AoeManager?.IsAoeSpellUnlocked() ?? false);

    protected override Transform? GetTarget() => aoeButton;
}
