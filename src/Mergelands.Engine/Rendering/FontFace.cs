namespace Mergelands.Engine.Rendering;

/// <summary>The bundled faces: Lilita One for numbers, titles and buttons; Fredoka for sentences.</summary>
public enum FontFace
{
    Title,
    Text,
    TextBold,
}
