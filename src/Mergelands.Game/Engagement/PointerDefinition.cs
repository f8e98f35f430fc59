using System.Collections.Generic;

namespace Mergelands.Game.Engagement;

/// <summary>
/// A tutorial pointer as the designers place it: its kind (class name), the quests it belongs to and where the
/// fingertip sits from the centre of the control it points at.
/// </summary>
public sealed class PointerDefinition
{
    public string kind = "";
    public List<string> inProgressQuestId = new();
    public List<string> completedQuestId = new();
    public float offsetX;
    public float offsetY;
}
