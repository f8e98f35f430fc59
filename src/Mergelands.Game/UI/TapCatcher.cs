using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Takes every tap over its rectangle and draws nothing, so nothing under it answers.</summary>
public sealed class TapCatcher : Graphic
{
    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
    }
}
