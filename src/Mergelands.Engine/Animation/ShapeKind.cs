/*
 * Tells which of a ShapeDefinition's fields apply; RigLoader sets it.
 */
namespace Mergelands.Engine.Animation;

public enum ShapeKind
{
    Circle,
    Ellipse,
    Capsule,
    RoundedBox,
    Triangle,
    Polygon,
}
