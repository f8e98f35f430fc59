using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>Attached to an animation state: when the animator leaves that state, the animator's object is removed.</summary>
public sealed class ReturnToPool
{
    public void OnStateExit(GameObject animatorObject) => animatorObject.World.Destroy(animatorObject);
}
