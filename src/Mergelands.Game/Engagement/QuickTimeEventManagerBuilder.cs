using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Game.Engagement;

/// <summary>The quick-time event manager of the logic bundle, with its reward figure.</summary>
public static class QuickTimeEventManagerBuilder
{
    public static GameObject Build(Template template, World world, Transform? parent)
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<QuickTimeEventManager>().quickTimeEventTemplate = EngagementTemplates.BuildQuickTimeEvent;
        return go;
    }
}
