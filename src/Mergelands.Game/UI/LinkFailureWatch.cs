using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>Beside the popups: a link the desktop's opener gave up on after starting is told to the player.</summary>
public sealed class LinkFailureWatch : Component
{
    /// <summary>Each frame: any link that failed since the last one gets its message.</summary>
    protected override void Update() => Links.TellFailures(World);
}
