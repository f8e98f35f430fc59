using System;

namespace Mergelands.Engine.Rendering;

/// <summary>Measures text the way the renderer draws it, so layout is the same in a window and headless.</summary>
public interface ITextMetrics
{
    float MeasureWidth(FontFace font, ReadOnlySpan<char> text, float size);

    /// <summary>Distance between two baselines at this size.</summary>
    float LineHeight(FontFace font, float size);
}
