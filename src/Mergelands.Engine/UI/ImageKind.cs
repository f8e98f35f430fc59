/*
 * Selects which renderer call Image makes; only Gradient uses the second colour.
 */
namespace Mergelands.Engine.UI;

public enum ImageKind
{
    Solid,
    Rounded,
    Gradient,
    Circle,
    Sprite,
}
