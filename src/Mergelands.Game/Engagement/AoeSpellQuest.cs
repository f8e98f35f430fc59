using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Cast the area spell.</summary>
public sealed class AoeSpellQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.firstAoeSpellUse;
}
