namespace Mergelands.Game.UI;

/// <summary>A red message for what failed, a green one for good news.</summary>
public enum InfoTextType
{
    NEGATIVE = 0,
    POSITIVE = 1,
}
