/*
 * Fetches a document as UTF-8 text and reports a bad link, error status, oversized body, timeout
 * or network error as a failed HttpGetResult. GetTextAsync streams the body into memory, with one
 * cancellation token covering every network step. Its calls share one HttpClient, which lives
 * until Dispose.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Mergelands.Engine.Platform;

/// <summary>
/// HTTP GET through HttpClient: only http and https links, a whole-request timeout, a cap on the body's size
/// (checked while reading, so a server that lies about its length is cut off too), and any status outside
/// 200-299 counted as a failure.
/// </summary>
public sealed class DesktopHttpGet : IHttpGet, IDisposable
{
    /// <summary>
    /// The client's own timeout is off because it would stop counting once the headers arrive; the
    /// token made in each call also covers the body.
    /// </summary>
    private readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<HttpGetResult> GetTextAsync(string url, TimeSpan timeout, int maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return HttpGetResult.Failure("Not an http or https link: " + url);
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            // Returning at the headers matters: by default the client would buffer the whole body
            // before the size checks below could run.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return HttpGetResult.Failure("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase + " for " + url);
            }
            // A missing Content-Length is null and compares as false, so the read loop then
            // enforces the cap alone.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return HttpGetResult.Failure("The document at " + url + " is larger than " + maxBytes + " bytes");
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var copy = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                // Tested before the write, so copy never exceeds the cap, while a body of exactly
                // maxBytes passes: at a cap of 100 with 90 held, 10 more fit and 11 fail.
                if (copy.Length + read > maxBytes)
                {
                    return HttpGetResult.Failure("The document at " + url + " is larger than " + maxBytes + " bytes");
                }
                copy.Write(buffer, 0, read);
            }
            // GetBuffer avoids another copy but can be longer than the content, so Length bounds
            // the decoding.
            return HttpGetResult.Success(Encoding.UTF8.GetString(copy.GetBuffer(), 0, (int)copy.Length));
        }
        catch (OperationCanceledException)
        {
            return HttpGetResult.Failure("No answer from " + url + " within " + timeout.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException || e is IOException)
        {
            return HttpGetResult.Failure(e.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
