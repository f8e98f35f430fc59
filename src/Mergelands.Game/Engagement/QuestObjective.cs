namespace Mergelands.Game.Engagement;

/// <summary>One measurable goal of a quest.</summary>
public sealed class QuestObjective
{
    public float progress;
    public readonly float target;

    public QuestObjective(float target)
    {
        this.target = target;
    }

    public bool IsCompleted() => progress >= target;
}
