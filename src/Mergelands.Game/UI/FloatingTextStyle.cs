using Mergelands.Engine.Rendering;

namespace Mergelands.Game.UI;

/// <summary>The look of a floating text template, as designers set it in the bundle data.</summary>
public sealed class FloatingTextStyle
{
    public string prefix = "";
    public FontFace font = FontFace.Title;
    public float fontSize = 64f;
    public string color = "FFFFFF";
    public string outlineColor = "1B1B2F";
    public float outlineWidth = 4f;
    public float width = 480f;
    public float height = 120f;

    /// <summary>Canvas pixels per unit of the animation's moves; 0 keeps the variant's own.</summary>
    public float pixelsPerUnit;
}
