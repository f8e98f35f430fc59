using System;

namespace Brenn.LaunchGate;

/// <summary>
/// A document link that names no real server: empty, not a web address, or on a name reserved for examples and
/// tests (".example", ".invalid", ".test", example.com, .net and .org). Such a link is never asked for.
/// </summary>
public static class PlaceholderAddress
{
    private static readonly string[] ReservedSuffixes = { "example", "invalid", "test", "example.com", "example.net", "example.org" };

    public static bool Is(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return true;
        }
        var host = uri.Host.TrimEnd('.');
        foreach (var suffix in ReservedSuffixes)
        {
            if (host.Equals(suffix, StringComparison.OrdinalIgnoreCase) || host.EndsWith("." + suffix, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
