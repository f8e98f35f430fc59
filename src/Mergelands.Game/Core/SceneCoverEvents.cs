using Mergelands.Engine.Core;

namespace Mergelands.Game.Core;

/// <summary>Sits on the animated gate; the ends of the close and open animations call it.</summary>
public sealed class SceneCoverEvents : Component
{
    public SceneCover? sceneCover;

    public void OnSceneCovered() => sceneCover?.OnSceneCovered();

    public void OnSceneUncovered() => sceneCover?.SceneUncoveredEvent();
}
