using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>Where analytics events go: a name and a table of text parameters, stamped by the sink.</summary>
public interface IAnalyticsSink
{
    void Send(string eventName, IReadOnlyDictionary<string, string> fields);

    /// <summary>Events accepted in this run.</summary>
    int Count { get; }

    /// <summary>Writes what is still pending; called at quit.</summary>
    void Flush();
}
