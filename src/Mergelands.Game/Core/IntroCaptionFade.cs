using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>Keeps an intro caption as opaque as its picture, and gone once the next picture covers it.</summary>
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
        var a = picture.color.a * (1f - (next?.color.a ?? 0f));
        if (caption.color.a != a)
        {
            caption.color = caption.color.WithAlpha(a);
        }
    }
}
