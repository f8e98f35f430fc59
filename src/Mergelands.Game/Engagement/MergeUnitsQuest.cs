using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Merge two equal units.</summary>
public sealed class MergeUnitsQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isMergeUnitsTutorialDone;
}
