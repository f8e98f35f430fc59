using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Units;

/// <summary>A popup of the units bar: queued by the popups manager when one runs, shown at once otherwise.</summary>
public abstract class BarPopup : Popup
{
    protected override void Start()
    {
        if (GameService.PopupsManager != null)
        {
            base.Start();
        }
        else
        {
            Show();
        }
    }

    /// <summary>The popup root with its dim and window, on the bar's popup layer.</summary>
    protected static T Build<T>(BattleUnitsBar bar, string name, Vector2 size, string title, Color ribbon) where T : BarPopup, new()
    {
        var parent = bar.popupLayer ?? bar.transform;
        var popup = PopupBuilder.Root<T>(bar.World, parent, name);
        var dim = UIBuilder.Image(UIBuilder.Node(popup.transform, "Dim"), ImageKind.Solid, Palette.Outline.WithAlpha(0.6f));
        dim.raycastTarget = true;
        PopupBuilder.Window(popup, size, title, ribbon, true);
        return popup;
    }
}
