using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>Developer builds only: the frame-rate label in the top corner and the auto-play switch under it.</summary>
public static class DeveloperOverlayBuilder
{
    public const string CANVAS = "Developer Overlay";
    public const int SORTING_ORDER = 1000;

    /// <summary>The corner label, for the start-up driver's <c>fpsDisplay</c>; nothing is built outside developer builds.</summary>
    public static GameObject? Build(World world)
    {
        if (!GameConfig.isDevBuild)
        {
            return null;
        }
        var canvas = UIBuilder.Canvas(world, CANVAS, SORTING_ORDER).transform;
        var label = UIBuilder.Label(canvas, "Frame Rate", new RectF(12f, 1880f, 700f, 36f), "", FontFace.Text, 28f, Palette.Highlight, TextAlign.Left);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        label.raycastTarget = false;
        label.gameObject.AddComponent<DeveloperFrameLabel>().label = label;
        var caption = UIBuilder.Label(canvas, "Auto Play Caption", new RectF(900f, 1884f, 90f, 30f), "AUTO", FontFace.Title, 26f, Palette.Text, TextAlign.Right);
        caption.outlineColor = Palette.Outline;
        caption.outlineWidth = 3f;
        caption.raycastTarget = false;
        var toggle = PopupTemplates.Switch(canvas, "Auto Play", new RectF(996f, 1876f, 76f, 40f));
        toggle.gameObject.AddComponent<DeveloperAutoPlayToggle>().toggle = toggle;
        return label.gameObject;
    }
}
