/*
 * Fetches a web document as text and turns refused links, error statuses, timeouts and transport
 * errors into a failed result with a message. GetTextAsync checks the link, then sends one request
 * per hop; RefusedRedirect judges each redirect before it is followed, and ReadBody takes the
 * first successful response. One cancellation source spans all hops and the body, so redirects
 * share a single time budget.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Mergelands.Engine.Platform;

/// <summary>
/// HTTP GET through HttpClient: only http and https links, a whole-request timeout, a cap on the body's size
/// (checked while reading, so a server that lies about its length is cut off too), and any status outside
/// 200-299 counted as a failure. Redirects are followed by hand, a few at most: on the link's own host, or to a
/// host the caller names; never from https down to http.
/// </summary>
public sealed class DesktopHttpGet : IHttpGet, IDisposable
{
    public const int MAX_REDIRECTS = 5;

    /// <summary>
    /// Automatic redirects are off so that 3xx answers reach the loop in GetTextAsync, and the
    /// client's own timeout is off so that only the caller's applies.
    /// </summary>
    private readonly HttpClient client = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<HttpGetResult> GetTextAsync(string url, TimeSpan timeout, int maxBytes, IReadOnlyCollection<string>? redirectHosts = null)
    {
        if (!IsWebLink(url, out var uri))
        {
            return HttpGetResult.Failure("Not an http or https link: " + url);
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            // Counts the redirects already followed: 0 to 4 may follow another, and at 5 the next
            // redirect is refused, so at most six requests go out.
            for (var redirects = 0; ; redirects++)
            {
                // Returns once the headers are in; buffering the body here would defeat the size
                // cap in ReadBody.
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (IsRedirect(response))
                {
                    // A relative target such as "/new" is resolved against the current hop, not
                    // the first link.
                    var next = response.Headers.Location is { } location ? new Uri(uri, location) : null;
                    var refused = RefusedRedirect(uri, next, redirectHosts, redirects);
                    if (refused != null)
                    {
                        return HttpGetResult.Failure(refused + " (from " + url + ")");
                    }
                    // The next hop is judged against this address, so "same host" means the host
                    // that sent the redirect.
                    uri = next!;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    return HttpGetResult.Failure("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase + " for " + url);
                }
                // Awaited here so the response stays open while its body is read and read errors
                // reach the catches below.
                return await ReadBody(response, url, maxBytes, cancel.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return HttpGetResult.Failure("No answer from " + url + " within " + timeout.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException || e is IOException || e is UriFormatException)
        {
            return HttpGetResult.Failure(e.Message);
        }
    }

    private static bool IsWebLink(string url, out Uri uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// 304 carries no new address, so it falls through to the status check and fails there.
    /// </summary>
    private static bool IsRedirect(HttpResponseMessage response) => (int)response.StatusCode is >= 300 and < 400 and not 304;

    /// <summary>Why the redirect from <paramref name="from"/> is not followed; none when it may be.</summary>
    private static string? RefusedRedirect(Uri from, Uri? to, IReadOnlyCollection<string>? redirectHosts, int redirects)
    {
        if (to == null)
        {
            return "A redirect without a target";
        }
        if (redirects >= MAX_REDIRECTS)
        {
            return "More than " + MAX_REDIRECTS + " redirects";
        }
        if ((to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) || (from.Scheme == Uri.UriSchemeHttps && to.Scheme != Uri.UriSchemeHttps))
        {
            return "A redirect to " + to.Scheme + " refused";
        }
        if (string.Equals(from.Host, to.Host, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        if (redirectHosts != null)
        {
            // Whole names are compared, so a subdomain must be listed itself.
            foreach (var host in redirectHosts)
            {
                if (string.Equals(host, to.Host, StringComparison.OrdinalIgnoreCase))
                {
                    return null;
                }
            }
        }
        return "A redirect to another host, " + to.Host + ", refused";
    }

    private static async Task<HttpGetResult> ReadBody(HttpResponseMessage response, string url, int maxBytes, CancellationToken cancel)
    {
        // A missing length compares as false and leaves the cap to the loop below.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            return HttpGetResult.Failure("The document at " + url + " is larger than " + maxBytes + " bytes");
        }
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before copying: with a cap of 20000, 16384 bytes held and 4000 read make
            // 20384, which fails; exactly 20000 passes.
            if (copy.Length + read > maxBytes)
            {
                return HttpGetResult.Failure("The document at " + url + " is larger than " + maxBytes + " bytes");
            }
            copy.Write(buffer, 0, read);
        }
        // Decoded in one go, so a character split between two reads stays whole; the length is
        // passed because the buffer may be larger than its content.
        return HttpGetResult.Success(Encoding.UTF8.GetString(copy.GetBuffer(), 0, (int)copy.Length));
    }

    public void Dispose() => client.Dispose();
}
