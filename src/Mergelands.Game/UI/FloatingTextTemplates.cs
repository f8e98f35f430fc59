using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Builds floating text templates: a root centred on the spawn node, a moving node with a group for the fade,
/// and the outlined text filling it.
/// </summary>
public static class FloatingTextTemplates
{
    /// <summary>Template factory for a bundle entry whose data is a <see cref="FloatingTextStyle"/>.</summary>
    public static GameObject BuildFromData<T>(Template template, World world, Transform? parent) where T : FloatingTextUI, new()
    {
        var style = ContentReader.Read<FloatingTextStyle>(template);
        return Build<T>(world, template.name, parent, style);
    }

    /// <summary>A template made in code, for screens and tests that have no bundle entry.</summary>
    public static Template FromCode<T>(string name, FloatingTextStyle style) where T : FloatingTextUI, new()
        => Template.FromCode(name, (template, world, parent) => Build<T>(world, template.name, parent, style));

    public static GameObject Build<T>(World world, string name, Transform? parent, FloatingTextStyle style) where T : FloatingTextUI, new()
    {
        var root = new GameObject(world, name, parent);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(style.width, style.height));
        var container = new GameObject(world, "Container", root.transform);
        container.AddComponent<RectTransform>().Fill();
        container.AddComponent<CanvasGroup>();
        var textNode = new GameObject(world, "Text", container.transform);
        textNode.AddComponent<RectTransform>().Fill();
        var label = textNode.AddComponent<Label>();
        label.font = style.font;
        label.fontSize = style.fontSize;
        label.color = Color.Hex(style.color);
        label.outlineColor = Color.Hex(style.outlineColor);
        label.outlineWidth = style.outlineWidth;
        var floating = root.AddComponent<T>();
        floating.text = label;
        floating.container = container.transform;
        floating.prefix = style.prefix;
        if (style.pixelsPerUnit > 0f)
        {
            floating.pixelsPerUnit = style.pixelsPerUnit;
        }
        return root;
    }
}
