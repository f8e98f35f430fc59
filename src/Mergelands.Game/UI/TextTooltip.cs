using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>A tooltip with one line of text.</summary>
public sealed class TextTooltip : Tooltip
{
    public Label? label;

    public void SetText(string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
