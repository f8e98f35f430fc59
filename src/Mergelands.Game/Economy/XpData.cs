namespace Mergelands.Game.Economy;

/// <summary>The kingdom's experience at one moment: the argument of the experience-changed event.</summary>
public readonly record struct XpData(int kingdomLevel, int experience, int expForNextLevel, int expForCurrentLevel);
