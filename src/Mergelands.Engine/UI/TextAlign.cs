/*
 * Names the three horizontal placements of text: left, centre and right.
 */
namespace Mergelands.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
