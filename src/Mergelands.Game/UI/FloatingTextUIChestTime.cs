using System.Numerics;

using Mergelands.Engine.Tweens;

namespace Mergelands.Game.UI;

/// <summary>The seconds a tap took off the chest timer: they swell, drift up and sideways, and fade.</summary>
public class FloatingTextUIChestTime : FloatingTextUI
{
    public FloatingTextUIChestTime()
    {
        pixelsPerUnit = 1f;
    }

    /// <summary>Durations of this text and its variants are plain seconds.</summary>
    protected override float ToSeconds(float fraction) => fraction;

    protected override Vector3 GetStartLocalPosition()
    {
        var p = World.Random.insideUnitCircle * 0.5f;
        return new Vector3(p.X, p.Y - 1f, 0f);
    }

    protected override Sequence CreateAnimation()
    {
        var s = NewSequence();
        s.Append(Move(DrawRise, 1f, Ease.OutQuint));
        s.Append(Fade(0f, 0.25f, Ease.Linear));
        s.Insert(0f, Scale(1.3f, 1f, Ease.OutBack));
        s.Insert(0f, Fade(1f, 0.25f, Ease.Linear));
        s.Insert(0f, MoveX(DrawDrift, 0.5f, Ease.Linear));
        s.Insert(1f, Scale(1f, 0.3f, Ease.Linear));
        return s;
    }

    // Up to the top of its slot and no further: the quest banner stands just above the first row of slots.
    private float DrawRise() => World.Random.Range(40, 55);

    private float DrawDrift() => World.Random.Range(-30, 30);
}
