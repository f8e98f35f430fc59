namespace Mergelands.Game.UI;

/// <summary>The small symbols drawn in code on buttons, badges and rows.</summary>
public enum IconShape
{
    GEAR,
    CLOSE,
    CHECK,
    WARNING,
    MUSIC,
    SOUND,
    BELL,
    INFO,
}
