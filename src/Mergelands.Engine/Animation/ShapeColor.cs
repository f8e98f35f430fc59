using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Animation;

/// <summary>A shape's colour: a fixed colour, or a named entry of the rig's palette that skins may change.</summary>
public readonly struct ShapeColor
{
    public readonly Color color;

    /// <summary>Index into the rig's palette keys; -1 for a fixed colour.</summary>
    public readonly int paletteIndex;

    public ShapeColor(Color color)
    {
        this.color = color;
        paletteIndex = -1;
    }

    public ShapeColor(int paletteIndex)
    {
        color = Color.White;
        this.paletteIndex = paletteIndex;
    }

    public static readonly ShapeColor None = new(Color.Clear);

    public Color Resolve(Color[] palette) => paletteIndex < 0 ? color : palette[paletteIndex];
}
