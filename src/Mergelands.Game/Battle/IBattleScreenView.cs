namespace Mergelands.Game.Battle;

/// <summary>A view of the battle screen's lower half that its tab shows and the other tabs hide.</summary>
public interface IBattleScreenView
{
    bool IsVisible { get; }

    void SetVisible(bool visible);
}
