using System.Collections.Generic;

namespace Mergelands.Game.Engagement;

/// <summary>The designer data of the quest manager: the chain, its check interval and the tutorial pointers.</summary>
public sealed class QuestManagerData
{
    public float updateIntervalSeconds = 1f;
    public List<QuestDefinition> quests = new();
    public List<PointerDefinition> pointers = new();
}
