namespace Mergelands.Game.Bonuses;

/// <summary>A live effect made from a described bonus: put in force, withdrawn, labelled.</summary>
public interface IEffect
{
    void Apply();

    void Unapply();

    void SetValue(double value);

    void SetTargetId(int id);

    bool IsApplicableFor(int targetId);

    string ToShortString(string valueFontSize);
}
