using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Mergelands.Engine.Platform;

/// <summary>An HTTP GET of a text document; the task never throws, a failure comes back as a result.</summary>
public interface IHttpGet
{
    /// <summary>
    /// Gives up after the timeout and refuses a body over maxBytes. Redirects are followed on the link's own host
    /// and to the hosts in <paramref name="redirectHosts"/> only.
    /// </summary>
    Task<HttpGetResult> GetTextAsync(string url, TimeSpan timeout, int maxBytes, IReadOnlyCollection<string>? redirectHosts = null);
}
