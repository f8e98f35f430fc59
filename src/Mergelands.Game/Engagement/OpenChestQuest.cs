/*
 * Counts as done once the player statistics record a first opened chest.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Open a chest.</summary>
public sealed class OpenChestQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.wasFirstChestOpen;
}
