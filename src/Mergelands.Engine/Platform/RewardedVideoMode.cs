namespace Mergelands.Engine.Platform;

/// <summary>What the desktop video provider does when asked for a video.</summary>
public enum RewardedVideoMode
{
    /// <summary>Videos load and play to the end.</summary>
    Ready,

    /// <summary>No video is ever available: every request fails.</summary>
    None,

    /// <summary>Videos load, but showing one fails.</summary>
    Fail,
}
