namespace Mergelands.Game.Engagement;

/// <summary>A quest of the chain as the designers write it: its kind (class name), id and text.</summary>
public sealed class QuestDefinition
{
    public string kind = "";
    public string questId = "";
    public string text = "";

    /// <summary>What the banner asks instead while the board is full and a merge would free a slot; empty: never.</summary>
    public string fullBoardText = "";

    /// <summary>What the banner asks instead while the board is full, no merge is possible and a chest stands on it; empty: never.</summary>
    public string fullBoardChestText = "";
}
