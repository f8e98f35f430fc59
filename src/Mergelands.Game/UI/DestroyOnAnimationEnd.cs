using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Removes a one-off animated effect when an animation track of its skeleton ends: the skeleton's track-end
/// callback calls <see cref="OnAnimationTrackEnd"/>.
/// </summary>
public class DestroyOnAnimationEnd : Component
{
    public void OnAnimationTrackEnd() => World.Destroy(gameObject);
}
