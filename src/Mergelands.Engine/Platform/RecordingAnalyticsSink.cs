/*
 * Collects events in a list in the order sent, copying each field table so that a caller reusing
 * its dictionary cannot alter what was recorded.
 */
using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>The test double: keeps every event in memory.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<(string name, Dictionary<string, string> fields)> Events { get; } = new();

    public int Count => Events.Count;

    public void Send(string eventName, IReadOnlyDictionary<string, string> fields)
        => Events.Add((eventName, new Dictionary<string, string>(fields)));

    public void Flush()
    {
    }
}
