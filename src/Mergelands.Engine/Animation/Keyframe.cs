using Mergelands.Engine.Tweens;

namespace Mergelands.Engine.Animation;

/// <summary>
/// One key of a timeline. <see cref="ease"/> shapes the way into this key from the one before ("reach 70 degrees
/// at 0.25 s, easing out"); <see cref="stepped"/> holds the previous value and jumps at this key's time.
/// </summary>
public readonly struct Keyframe
{
    public readonly float time;
    public readonly float x;
    public readonly float y;
    public readonly Ease ease;
    public readonly bool stepped;

    public Keyframe(float time, float x, float y, Ease ease = Ease.Linear, bool stepped = false)
    {
        this.time = time;
        this.x = x;
        this.y = y;
        this.ease = ease;
        this.stepped = stepped;
    }
}
