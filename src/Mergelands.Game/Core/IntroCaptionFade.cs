using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>Shows an intro caption once its picture is half in, and takes it away as the next picture comes.</summary>
public sealed class IntroCaptionFade : BrennBehaviour
{
    private Graphic? picture;
    private Label? caption;

    /// <summary>The picture that comes after this one, if any.</summary>
    public Graphic? next;

    public void Init(Graphic source, Label label)
    {
        picture = source;
        caption = label;
    }

    /// <summary>Late in the frame, after the picture's fade moved.</summary>
    protected override void LateUpdate()
    {
        if (picture == null || caption == null)
        {
            return;
        }
        // One line at a time: the old one goes in the first half of the next picture's wipe, the new one comes in
        // the second half of its own, so two lines never stand over each other.
        var a = System.Math.Clamp(2f * picture.color.a - 1f, 0f, 1f) * (1f - System.Math.Clamp(2f * (next?.color.a ?? 0f), 0f, 1f));
        if (caption.color.a != a)
        {
            caption.color = caption.color.WithAlpha(a);
        }
    }
}
