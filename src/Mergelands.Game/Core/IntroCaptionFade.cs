using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>Keeps an intro caption as opaque as its picture.</summary>
public sealed class IntroCaptionFade : BrennBehaviour
{
    private Graphic? picture;
    private Label? caption;

    public void Init(Graphic source, Label label)
    {
        picture = source;
        caption = label;
    }

    /// <summary>Late in the frame, after the picture's fade moved.</summary>
    protected override void LateUpdate()
    {
        if (picture != null && caption != null && caption.color.a != picture.color.a)
        {
            caption.color = caption.color.WithAlpha(picture.color.a);
        }
    }
}
