using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>The test double: remembers the links it was asked to open; it can play a desktop that opens none.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly Queue<string> failures = new();

    public List<string> Opened { get; } = new();

    /// <summary>No opener at all: every link is refused at once.</summary>
    public bool HasNoOpener { get; set; }

    /// <summary>An opener that starts and then finds no browser.</summary>
    public bool FailsLater { get; set; }

    public bool Open(string url)
    {
        if (!DesktopUrlOpener.IsWebLink(url) || HasNoOpener)
        {
            return false;
        }
        Opened.Add(url);
        if (FailsLater)
        {
            failures.Enqueue(url);
        }
        return true;
    }

    public bool TryTakeFailure(out string url) => failures.TryDequeue(out url!);
}
