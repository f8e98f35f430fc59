using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Core;

/// <summary>The intro slideshow's editor settings (content/intro.json).</summary>
public sealed class IntroSettings
{
    [ContentRange(0, 10)]
    public float fadeInDuration = 1f;

    [ContentRange(0, 30)]
    public float imageDelay = 1f;

    /// <summary>Music names, one per picture; a picture without one keeps the music playing.</summary>
    public List<string> musicClips = new();

    public List<IntroImageData> images = new();
}
