using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>Two black bars that slide in from the top and bottom edges while the camera glides.</summary>
public sealed class CinematicBorders : BrennBehaviour
{
    public const float SLIDE_SECONDS = 1f;

    public RectTransform? topCinematicBorder;
    public RectTransform? bottomCinematicBorder;

    // The canvas's y grows downwards: a bar anchored at the top edge is inside the screen at pivot 0 and just above
    // it at pivot 1; the bottom bar the other way round.
    public Sequence GetShowSequence() => Slide(0f, 1f);

    public Sequence GetHideSequnce() => Slide(1f, 0f);

    private Sequence Slide(float topPivot, float bottomPivot)
    {
        var sequence = World.Tweens.Sequence();
        sequence.SetOwner(this);
        if (topCinematicBorder != null)
        {
            var top = topCinematicBorder;
            sequence.Join(World.Tweens.To(() => top.pivot.Y, y => top.pivot = new System.Numerics.Vector2(top.pivot.X, y), topPivot, SLIDE_SECONDS)
                .SetEase(Ease.InOutSine));
        }
        if (bottomCinematicBorder != null)
        {
            var bottom = bottomCinematicBorder;
            sequence.Join(World.Tweens.To(() => bottom.pivot.Y, y => bottom.pivot = new System.Numerics.Vector2(bottom.pivot.X, y), bottomPivot, SLIDE_SECONDS)
                .SetEase(Ease.InOutSine));
        }
        return sequence;
    }

    /// <summary>Both bars out of sight.</summary>
    public void HideAtOnce()
    {
        if (topCinematicBorder != null)
        {
            topCinematicBorder.pivot = new System.Numerics.Vector2(topCinematicBorder.pivot.X, 1f);
        }
        if (bottomCinematicBorder != null)
        {
            bottomCinematicBorder.pivot = new System.Numerics.Vector2(bottomCinematicBorder.pivot.X, 0f);
        }
    }
}
