namespace Mergelands.Game.Core;

/// <summary>The pictures of the intro slideshow, drawn in code.</summary>
public enum IntroPicture
{
    PEACEFUL_KINGDOM,
    GOBLIN_ARMY,
    MERGE,
    CONQUEST,
}
