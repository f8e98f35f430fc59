using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>Something drawn in the user interface; with <see cref="raycastTarget"/> it also catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>
    /// The scale the element is drawn at, its own and its parents' (a popping panel, a punching button); set by
    /// the interface just before <see cref="Draw"/>. Sizes that are not in the rectangle, such as a font size,
    /// follow it so a scaled panel shrinks as one piece.
    /// </summary>
    public float drawScale { get; internal set; } = 1f;

    public RectTransform rectTransform => gameObject.rectTransform ?? throw new System.InvalidOperationException(
        "Graphic on '" + gameObject.name + "' needs a RectTransform.");

    /// <summary>Draws into <paramref name="rect"/> (canvas pixels) with the group opacity <paramref name="alpha"/>.</summary>
    public abstract void Draw(IRenderer renderer, RectF rect, float alpha);

    /// <summary>Hit test; the whole rectangle by default.</summary>
    public virtual bool HitTest(RectF rect, System.Numerics.Vector2 point) => rect.Contains(point);
}
