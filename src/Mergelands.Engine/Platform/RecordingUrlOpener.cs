using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>The test double: remembers the links it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!DesktopUrlOpener.IsWebLink(url))
        {
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
