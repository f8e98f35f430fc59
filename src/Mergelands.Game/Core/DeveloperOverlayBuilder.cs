using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>
/// Developer builds only: the frame-rate label and the auto-play switch, in a strip along the top of the
/// battlefield right of the wheel button, clear of the top bar, the boss strip and the tab bar, whose buttons they
/// would cover.
/// </summary>
public static class DeveloperOverlayBuilder
{
    public const string CANVAS = "Developer Overlay";
    public const int SORTING_ORDER = 1000;

    /// <summary>Where the overlay stands on the canvas: the top edge of the battlefield.</summary>
    public static readonly RectF Strip = new(172f, 334f, 750f, 36f);

    /// <summary>The corner label, for the start-up driver's <c>fpsDisplay</c>; nothing is built outside developer builds.</summary>
    public static GameObject? Build(World world)
    {
        if (!GameConfig.isDevBuild)
        {
            return null;
        }
        var canvas = UIBuilder.Canvas(world, CANVAS, SORTING_ORDER).transform;
        var label = UIBuilder.Label(canvas, "Frame Rate", new RectF(Strip.x, Strip.y, 440f, Strip.height), "", FontFace.Text, 26f, Palette.Highlight, TextAlign.Left);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        label.raycastTarget = false;
        label.gameObject.AddComponent<DeveloperFrameLabel>().label = label;
        var caption = UIBuilder.Label(canvas, "Auto Play Caption", new RectF(Strip.x + 460f, Strip.y + 3f, 150f, 30f), "AUTO", FontFace.Title, 26f, Palette.Text, TextAlign.Right);
        caption.outlineColor = Palette.Outline;
        caption.outlineWidth = 3f;
        caption.raycastTarget = false;
        var toggle = PopupTemplates.Switch(canvas, "Auto Play", new RectF(Strip.x + Strip.width - 76f, Strip.y - 2f, 76f, 40f));
        toggle.gameObject.AddComponent<DeveloperAutoPlayToggle>().toggle = toggle;
        return label.gameObject;
    }
}
