/*
 * Builds the sequence for a critical hit: a drop with a fade-in, a tilt and back, then a small
 * rise while the number shrinks and fades.
 */
using System.Numerics;

using Mergelands.Engine.Tweens;

namespace Mergelands.Game.UI;

/// <summary>A critical hit's number: drops in from above, bounces up a little, and lingers a bit longer.</summary>
public class FloatingTextUIBattleCritical : FloatingTextUIBattle
{
    protected override Vector3 GetStartLocalPosition() => new(0f, 1.5f, 0f);

    protected override Sequence CreateAnimation()
    {
        var s = NewSequence();
        s.Insert(0f, Move(0f, 0.2f, Ease.OutQuad));
        s.Insert(ToSeconds(0.35f), Move(0.5f, 0.1f, Ease.OutQuad));
        s.Insert(0f, Fade(1f, 0.1f, Ease.InOutSine));
        // Start times need ToSeconds here, while the tween helpers convert their own durations:
        // this fade starts at about 0.58 s and ends at about 0.92 s.
        s.Insert(ToSeconds(0.35f), Fade(0f, 0.2f, Ease.InOutSine));
        s.Insert(0f, Scale(1f, 0.1f, Ease.InOutSine));
        s.Insert(ToSeconds(0.35f), Scale(0.5f, 0.2f, Ease.InOutSine));
        s.Insert(ToSeconds(0.1f), Rotate(DrawTilt, 0.2f));
        s.Insert(ToSeconds(0.3f), Rotate(0f, 0.2f));
        return s;
    }

    private float DrawTilt() => World.Random.value < 0.5f ? -10f : 15f;
}
