using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Engagement;

/// <summary>
/// A tutorial pointer as the designers place it: its kind (class name), the quests it belongs to and where the
/// fingertip sits from the centre of the control it points at, and the hand's size (1: full size).
/// </summary>
public sealed class PointerDefinition
{
    public string kind = "";
    public List<string> inProgressQuestId = new();
    public List<string> completedQuestId = new();
    [ContentRange(-2000, 2000)]
    public float offsetX;

    [ContentRange(-2000, 2000)]
    public float offsetY;

    [ContentRange(0.2, 2)]
    public float scale = 1f;
}
