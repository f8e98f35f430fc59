namespace Mergelands.Engine.Platform;

/// <summary>Opens a web link in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False (and nothing started) for anything but an absolute http or https link.</summary>
    bool Open(string url);
}
