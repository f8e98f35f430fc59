using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>Draws world-space content (the battlefield) under the user interface.</summary>
public interface IWorldRenderer
{
    /// <summary>Lower orders draw first.</summary>
    int WorldOrder { get; }

    void DrawWorld(IRenderer renderer);
}
