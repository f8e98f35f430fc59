using Mergelands.Engine.Tweens;

namespace Mergelands.Game.UI;

/// <summary>The number that pops out of a hit: rises into place, tilts one way and back, shrinks and fades.</summary>
public class FloatingTextUIBattle : FloatingTextUI
{
    protected override Sequence CreateAnimation()
    {
        var s = NewSequence();
        s.Insert(0f, Move(0f, 0.15f, Ease.OutQuad));
        s.Insert(0f, Fade(1f, 0.1f, Ease.InOutSine));
        s.Insert(ToSeconds(0.35f), Fade(0f, 0.1f, Ease.InOutSine));
        s.Insert(0f, Scale(1f, 0.15f, Ease.InOutSine));
        s.Insert(ToSeconds(0.35f), Scale(0.5f, 0.1f, Ease.InOutSine));
        s.Insert(ToSeconds(0.1f), Rotate(DrawTilt, 0.15f));
        s.Insert(ToSeconds(0.3f), Rotate(0f, 0.15f));
        return s;
    }

    private float DrawTilt() => World.Random.value < 0.5f ? -15f : 15f;
}
