using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Cast the area spell.</summary>
public sealed class AoeSpellQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.firstAoeSpellUse;

    /// <summary>The spell is open to the player and off its cooldown.</summary>
    public override bool CanBeDoneNow()
    {
        var aoe = GameService.AoeManager;
        return aoe != null && aoe.IsAoeSpellUnlocked() && aoe.IsAoeAvailable();
    }
}
