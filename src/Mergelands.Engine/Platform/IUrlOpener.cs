namespace Mergelands.Engine.Platform;

/// <summary>Opens a web link in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// False (and nothing started) for anything but an absolute http or https link, and when the desktop has no
    /// way to open links.
    /// </summary>
    bool Open(string url);

    /// <summary>A link whose opening failed after <see cref="Open"/> returned (the opener found no browser); once each.</summary>
    bool TryTakeFailure(out string url);
}
