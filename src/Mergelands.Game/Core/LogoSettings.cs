using Mergelands.Engine.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.Core;

/// <summary>The logo scene's editor settings (content/logo.json): its sound, its title and how long it may last.</summary>
public sealed class LogoSettings
{
    /// <summary>The logo hands over after this long even when its animation never reports its end.</summary>
    [ContentRange(0.5, 60)]
    public float maxSeconds = 6f;

    public string title = "";

    public AudioClip? sound;
}
