/*
 * Tells Tween.Goto whether odd cycles, counted from zero, run backwards.
 */
namespace Mergelands.Engine.Tweens;

public enum LoopType
{
    Restart,
    Yoyo,
}
