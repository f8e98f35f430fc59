namespace Mergelands.Game.Core;

/// <summary>Pointer tests against the user interface.</summary>
public static class BrennInput
{
    /// <summary>True when no interface element lies under the pointer.</summary>
    public static bool IsPointerNotOverUI()
    {
        var world = GameWorld.Current;
        return world == null || !world.UI.IsPointOverUI(world.Input.position);
    }
}
