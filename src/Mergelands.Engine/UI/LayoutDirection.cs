namespace Mergelands.Engine.UI;

/// <summary>How a <see cref="LayoutGroup"/> lines up its children.</summary>
public enum LayoutDirection
{
    Horizontal,
    Vertical,
    Grid,
}
