/*
 * Tests the launch gate, the HTTP download behind it and the check for placeholder links.
 * LoopbackServer answers real requests on the local machine, so DesktopHttpGet meets its time,
 * size, status and redirect limits over a socket; CountingHttp takes its place where a test must
 * show that no request goes out. Gate tests set the HTTP service before Booted, since it has to be
 * in place when the gate starts, and change the gate's settings afterwards but before the first
 * step. Then they work the popups as a player would.
 */
using System;
using System.Net;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

using Brenn.LaunchGate;
using Mergelands.Engine.Platform;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.LaunchGate;

/// <summary>The gate against a document server on the loopback address.</summary>
public class LaunchGateTests
{
    /// <summary>Serves every request with the handler until disposed; 127.0.0.1 only.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Func<HttpListenerContext, Task> handler;

        /// <param name="secondHost">Also answers on 127.0.0.2, another host on the same machine.</param>
        public LoopbackServer(Func<HttpListenerContext, Task> handler, bool secondHost = false)
        {
            this.handler = handler;
            // Starts at a random port from 41000 to 42999 and counts up until one is free, so
            // tests running side by side seldom meet.
            for (var port = 41000 + Random.Shared.Next(2000); ; port++)
            {
                Prefix = "http://127.0.0.1:" + port + "/";
                SecondPrefix = "http://127.0.0.2:" + port + "/";
                // Drops the prefixes of the port refused in the last round, which would otherwise
                // be asked for again.
                listener.Prefixes.Clear();
                listener.Prefixes.Add(Prefix);
                if (secondHost)
                {
                    listener.Prefixes.Add(SecondPrefix);
                }
                try
                {
                    listener.Start();
                    break;
                }
                catch (HttpListenerException)
                {
                }
            }
            // Started once the port is open, so a request sent right after the constructor finds a
            // listener.
            _ = Task.Run(Serve);
        }

        public string Prefix { get; private set; } = "";

        public string SecondPrefix { get; private set; } = "";

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                try
                {
                    var context = await listener.GetContextAsync();
                    // Each request runs in a task of its own, so a handler that waits does not
                    // hold up the next request.
                    _ = Task.Run(async () =>
                    {
                        try
                        {
                            await handler(context);
                            // Closing sends the answer off, so handlers need not do it. If the
                            // client has given up meanwhile, the exception ends this request alone
                            // and the server goes on.
                            context.Response.Close();
                        }
                        catch (Exception)
                        {
                        }
                    });
                }
                catch (Exception)
                {
                    // Dispose closes the listener, which makes the pending wait throw; that is how
                    // the loop ends.
                    return;
                }
            }
        }

        public void Dispose() => listener.Close();
    }

    private static async Task Write(HttpListenerContext c, string body, int status = 200)
    {
        // The status has to be set before the body, because the headers go out with the first
        // bytes written.
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await c.Response.OutputStream.WriteAsync(bytes);
    }

    public enum Server
    {
        Fine,
        Slow,
        Oversized,
        Missing,
    }

    /// <summary>
    /// The limits are 500 milliseconds and 1000 bytes. The slow answer takes 3000 milliseconds and
    /// the oversized one has 5000 bytes, so both miss by a wide margin, while the fine one has 17
    /// bytes. A failure comes back as a result with an error text, not as an exception.
    /// </summary>
    [Theory]
    [InlineData(Server.Fine, true, null)]
    [InlineData(Server.Slow, false, "within")]
    [InlineData(Server.Oversized, false, "larger than")]
    [InlineData(Server.Missing, false, "HTTP 404")]
    public async Task TheDownloadKeepsItsLimits(Server kind, bool ok, string? error)
    {
        using var server = new LoopbackServer(async c =>
        {
            switch (kind)
            {
                case Server.Fine:
                    await Write(c, "Our <b>policy</b>");
                    break;
                case Server.Slow:
                    await Task.Delay(3000);
                    await Write(c, "late");
                    break;
                case Server.Oversized:
                    await Write(c, new string('x', 5000));
                    break;
                case Server.Missing:
                    await Write(c, "not here", 404);
                    break;
            }
        });
        using var http = new DesktopHttpGet();
        var result = await http.GetTextAsync(server.Prefix + "privacy.txt", TimeSpan.FromMilliseconds(500), 1000);
        Assert.Equal(ok, result.isSuccess);
        if (ok)
        {
            Assert.Equal("Our <b>policy</b>", result.text);
        }
        else
        {
            Assert.Contains(error!, result.error);
        }
        // An address that is not HTTP is turned down in the same way, with a failed result.
        var refused = await http.GetTextAsync("file:///etc/passwd", TimeSpan.FromSeconds(1), 1000);
        Assert.False(refused.isSuccess);
    }

    /// <summary>
    /// Runs once with the documents served and once with a 404 for both. In the second case the
    /// gate must still open, with the bundled text in place of the download.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGateShowsTheDocumentAsPlainTextAndPlayStartsOnlyAfterConfirming(bool serverUp)
    {
        using var server = new LoopbackServer(c => serverUp ? Write(c, "Policy with <color=#FF0000>markup</color>") : Write(c, "gone", 404));
        using var t = new TestWorld(launchGate: true);
        using var http = new DesktopHttpGet();
        t.World.Services.Http = http;
        t.Booted();
        var gate = LaunchGateService.LaunchGateController!;
        // The links point to the server before the first step, so the download uses them and not
        // the ones the settings came with.
        gate._launchGateSettings!._privacyPolicyLink = server.Prefix + "privacy.txt";
        gate._launchGateSettings._termsOfServiceLink = server.Prefix + "terms.txt";
        var ui = gate._uiLaunchGateController!;
        // The download runs in real time while steps advance the game's time, so a short sleep per
        // frame gives it a chance to finish. The loop gives up after 600 frames, and the type
        // check below then fails.
        for (var i = 0; i < 600 && ui.CurrentPopup == null; i++)
        {
            t.Step();
            Thread.Sleep(1);
        }
        Assert.IsType<UiMainPopup>(ui.CurrentPopup);
        ((UiMainPopup)ui.CurrentPopup!).TextClicked(UiMainPopup.PRIVACY_TEXT_ID);
        var popup = (UiPrivacyPopup)ui.CurrentPopup!;
        // With rich text off, the tags in the document are shown as written and cannot change how
        // the text looks.
        Assert.False(popup._longText!.richText);
        if (serverUp)
        {
            Assert.Equal("Policy with <color=#FF0000>markup</color>", popup._longText.text);
        }
        else
        {
            Assert.StartsWith("Mergelands Privacy Policy", popup._longText.text);
        }
        popup.CloseClicked();
        Assert.IsType<UiMainPopup>(ui.CurrentPopup);
        // 200 frames without a confirmation must change nothing: neither the game nor the gate may
        // move on by itself.
        t.Step(200);
        Assert.False(Mergelands.Game.Core.GameService.GameState.isGameStarted);
        Assert.False(gate.IsDone);
        ((UiMainPopup)ui.CurrentPopup!)._confirmButton!.Click();
        Assert.True(gate.IsDone);
        // The confirmation is stored as 1, the value that lets the gate pass at the next launch.
        Assert.Equal(1, t.Settings.GetInt(LaunchGateController.LAUNCH_GATE_CONFIRMED_KEY));
        StartupTests.PressStart(t);
        t.StepUntil(() => Mergelands.Game.Core.GameService.GameState.isGameStarted, what: "the game run");
    }

    [Theory]
    [InlineData("same", null, "the document")]
    [InlineData("other", null, "another host, 127.0.0.2, refused")]
    [InlineData("other", "127.0.0.2", "the document")]
    [InlineData("loop", null, "More than 5 redirects")]
    public async Task ARedirectIsFollowedOnlyOnItsOwnHostOrToAHostTheSettingsName(string path, string? allowed, string outcome)
    {
        using var server = new LoopbackServer(c =>
        {
            var at = c.Request.Url!.AbsolutePath;
            if (at == "/doc")
            {
                return Write(c, "the document");
            }
            c.Response.StatusCode = 302;
            // The first two targets are relative and stay on the host that was asked; the last is
            // absolute and changes it.
            c.Response.RedirectLocation = at == "/same" ? "/doc" : at == "/loop" ? "/loop" : "http://127.0.0.2:" + c.Request.Url.Port + "/doc";
            return Task.CompletedTask;
        }, secondHost: true);
        using var http = new DesktopHttpGet();

        var result = await http.GetTextAsync(server.Prefix + path, TimeSpan.FromSeconds(5), 1000, allowed == null ? null : new[] { allowed });

        // One column covers both endings: the expected words are looked for in the text after a
        // success and in the error after a failure.
        Assert.Contains(outcome, result.isSuccess ? result.text : result.error, StringComparison.Ordinal);
    }

    [Fact]
    public void WithOnlyPlaceholderLinksTheGateShowsTheBundledDocumentsWithoutARequest()
    {
        using var t = new TestWorld(launchGate: true);
        // Would answer any request with success, so a request made by mistake shows up in the
        // count.
        var http = new CountingHttp();
        t.World.Services.Http = http;
        t.Booted();
        var gate = LaunchGateService.LaunchGateController!;
        // Makes sure that the settings do come with a placeholder link; without that, the count of
        // zero would prove nothing about placeholders.
        Assert.EndsWith(".example/privacy.txt", gate._launchGateSettings!._privacyPolicyLink, StringComparison.Ordinal);
        t.Step(3);

        var ui = gate._uiLaunchGateController!;
        var main = Assert.IsType<UiMainPopup>(ui.CurrentPopup);
        Assert.Equal(0, http.requests);
        main.TextClicked(UiMainPopup.TERMS_TEXT_ID);
        Assert.StartsWith("Mergelands Terms of Service", ((UiTermsPopup)ui.CurrentPopup!)._longText!.text);
        // Showing the bundled text for a placeholder is the normal way, so it must not be logged
        // as a failed download.
        Assert.DoesNotContain(t.Log.Warnings, w => w.StartsWith("[LaunchGate]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Placeholders are empty links, schemes other than HTTP and HTTPS, and hosts under names
    /// reserved for examples and tests, even with a trailing dot as in "privacy.invalid.". The
    /// match is on whole parts of the host name, so example.community is a real address, as is a
    /// numeric one.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("ftp://docs.mergelands.org/privacy.txt", true)]
    [InlineData("https://mergelands.example/privacy.txt", true)]
    [InlineData("https://docs.example.com/terms.txt", true)]
    [InlineData("http://privacy.invalid./x", true)]
    [InlineData("https://publisher.test/x", true)]
    [InlineData("https://docs.mergelands.org/privacy.txt", false)]
    [InlineData("http://127.0.0.1:41000/privacy.txt", false)]
    [InlineData("https://example.community/x", false)]
    public void OnlyALinkToARealServerIsAskedFor(string link, bool placeholder)
        => Assert.Equal(placeholder, PlaceholderAddress.Is(link));

    private sealed class CountingHttp : IHttpGet
    {
        public int requests;

        public Task<HttpGetResult> GetTextAsync(string url, TimeSpan timeout, int maxBytes, System.Collections.Generic.IReadOnlyCollection<string>? redirectHosts = null)
        {
            requests++;
            return Task.FromResult(HttpGetResult.Success("text"));
        }
    }

    /// <summary>
    /// With nothing to fetch, the gate has no download to wait for. A link to a switched-off
    /// document leaves the main popup in place and writes an error to the log.
    /// </summary>
    [Fact]
    public void WithBothDocumentsOffTheMainWindowOpensAtOnceAndTheLinksOnlyLog()
    {
        using var t = new TestWorld(launchGate: true);
        var http = new CountingHttp();
        t.World.Services.Http = http;
        t.Booted();
        var gate = LaunchGateService.LaunchGateController!;
        gate._launchGateSettings!._usePrivacyPolicy = false;
        gate._launchGateSettings._useTermsOfService = false;
        t.Step(2);
        var ui = gate._uiLaunchGateController!;
        var main = Assert.IsType<UiMainPopup>(ui.CurrentPopup);
        Assert.Equal(0, http.requests);
        main.TextClicked(UiMainPopup.PRIVACY_TEXT_ID);
        main.TextClicked(UiMainPopup.TERMS_TEXT_ID);
        Assert.Same(main, ui.CurrentPopup);
        Assert.Contains("[LaunchGate] Privacy policy is disabled!", t.Log.Errors);
        Assert.Contains("[LaunchGate] Terms of use are disabled!", t.Log.Errors);
    }

    [Fact]
    public void AConfirmedGateStaysClosedUntilTheConfirmationIsReset()
    {
        // Declared outside the block because the first world is disposed before the second one
        // starts; the number is what carries over between the two launches.
        int stored;
        using (var first = new TestWorld(launchGate: true))
        {
            first.Settings.SetInt(LaunchGateController.LAUNCH_GATE_CONFIRMED_KEY, 1);
            first.Booted();
            first.Step(2);
            Assert.True(LaunchGateService.LaunchGateController!.IsDone);
            LaunchGateService.LaunchGateController.ResetConfirmation();
            // The fallback is 1, confirmed, so a reset that left no value behind would be carried
            // on as a confirmation and fail the test below.
            stored = first.Settings.GetInt(LaunchGateController.LAUNCH_GATE_CONFIRMED_KEY, 1);
        }
        // The next launch, with the settings the first one left.
        using var next = new TestWorld(launchGate: true);
        // Set before Booted, as in the first world, so the gate finds the value when it starts.
        next.Settings.SetInt(LaunchGateController.LAUNCH_GATE_CONFIRMED_KEY, stored);
        next.Booted();
        next.Step(2);
        Assert.False(LaunchGateService.LaunchGateController!.IsDone);
        Assert.True(LaunchGateService.LaunchGateController._uiLaunchGateController!.IsShown);
    }
}
