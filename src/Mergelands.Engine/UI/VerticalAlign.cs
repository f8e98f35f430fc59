/*
 * Gives UI code three vertical placements, numbered 0 to 2 downwards.
 */
namespace Mergelands.Engine.UI;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
