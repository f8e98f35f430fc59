namespace Mergelands.Engine.Animation;

/// <summary>A named moment of an animation, such as "hit" when a blow lands.</summary>
public readonly struct AnimationEventKey
{
    public readonly float time;
    public readonly string name;

    public AnimationEventKey(float time, string name)
    {
        this.time = time;
        this.name = name;
    }
}
