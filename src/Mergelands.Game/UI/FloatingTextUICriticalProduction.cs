using System.Numerics;

using Mergelands.Engine.Tweens;

namespace Mergelands.Game.UI;

/// <summary>A critical production amount: it starts big, snaps to size, rises a little and is gone in under half a second.</summary>
public class FloatingTextUICriticalProduction : FloatingTextUIChestTime
{
    protected override Vector3 GetStartLocalPosition() => new(0f, 0.15f, 0f);

    protected override Vector3 GetStartLocalScale() => new(2f, 2f, 0f);

    protected override Sequence CreateAnimation()
    {
        var s = NewSequence();
        s.Append(Move(0.4f, 0.1f, Ease.InOutSine).SetDelay(0.2f));
        s.Insert(0f, Fade(1f, 0.1f, Ease.InOutSine));
        s.Insert(0f, Scale(1f, 0.15f, Ease.OutQuad));
        s.Insert(0.35f, Fade(0f, 0.1f, Ease.InOutSine));
        return s;
    }
}
