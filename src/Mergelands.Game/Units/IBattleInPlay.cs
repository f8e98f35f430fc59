namespace Mergelands.Game.Units;

/// <summary>The running battle as the unit shop sees it: units are bought only while it plays.</summary>
public interface IBattleInPlay
{
    bool IsPlaying { get; }
}
