namespace Mergelands.Game.Engagement;

/// <summary>A quest with a single objective that is met once a tutorial flag of the player statistics is set.</summary>
public abstract class FlagQuest : Quest
{
    protected abstract bool IsFlagSet();

    public override void AddObjectives() => objectives.Add(new QuestObjective(1f));

    public override void UpdateObjectiveProgress()
    {
        if (objectives.Count > 0)
        {
            objectives[0].progress = IsFlagSet() ? 1f : 0f;
        }
    }
}
