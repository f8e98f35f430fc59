/*
 * Tests analytics from the game's tracking calls down to the file on disk. The first three tests
 * run a game world and look at what reaches the recorded events or, in a developer build, the
 * debug log. The last two leave the game out and drive JsonLinesAnalyticsSink directly with a
 * manual clock and a temporary folder, then read its files back after the sink is closed. They
 * compare exact text or parsed fields, so a renamed event or a reordered field fails here.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Core;
using Mergelands.Game.Util;
using Mergelands.Tests.Core;
using Mergelands.Game.Services;

using Xunit;

namespace Mergelands.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Joins the fields in the order the dictionary yields them, without sorting, so the expected
    /// strings also pin the field order.
    /// </summary>
    private static string Fields(Dictionary<string, string> fields) => string.Join(", ", fields.Select(p => p.Key + "=" + p.Value));

    [Fact]
    public void EventsCarryTheirLowerCaseNamesAndFieldsInOrder()
    {
        using var w = new EconomyWorld();
        GameService.AdsManager!.ShowAd(null, null, AdPurpose.BOOST_DPS);
        // Stepping the world lets the shown ad finish, so that ad_end is recorded before the
        // events tracked next.
        w.Step(2);
        AnalyticsManager.TrackPremiumCurrencySpend(12, PremiumCurrencySpendPurpose.BOOST_DPS);
        AnalyticsManager.TrackTimedDpsBoost(Currency.AD, 300);
        AnalyticsManager.TrackOnboarding(EventName.FIRST_MERGE);
        // An onboarding event counts once: this second call must add no line, which is why
        // first_merge stands once in the expected list.
        AnalyticsManager.TrackOnboarding(EventName.FIRST_MERGE);
        var lines = w.Analytics.Select(e => e.name + ": " + Fields(e.fields)).ToList();
        // Event names are lower case, while enum values used as field values keep their case, as
        // in BOOST_DPS.
        Assert.Equal(new[]
        {
            "ad_start: ad_type=Rewarded Video, context_of_offer=Boost DPS",
            "ad_end: ad_type=Rewarded Video, context_of_offer=Boost DPS, ad_watch_result=False",
            "premium_currency_spent: premium_currency_spend_purpose=BOOST_DPS, amount=12",
            "timed_dps_boost: currency=AD, timespan=300",
            "first_merge: dps=0",
        }, lines);
        // The id is noted in the game stats, which are part of the save.
        Assert.Contains((int)EventName.FIRST_MERGE, GameService.GameStats.trackableEventsDone);
    }

    [Fact]
    public void ADeveloperBuildLogsTheEventInsteadOfSendingIt()
    {
        using var w = new EconomyWorld(isDevBuild: true);
        // The log is static and shared, so it is emptied first; otherwise text left by an earlier
        // test could satisfy the checks. It is emptied again at the end for the tests that follow.
        TimedDebug.Clear();
        GameService.AdsManager!.ShowAd(null, null, AdPurpose.BOOST_DPS);
        Assert.Empty(w.Analytics);
        Assert.Contains("ad_start: ( ad_type: Rewarded Video ---  context_of_offer: Boost DPS --- )", TimedDebug.log);
        Assert.Contains("TrackAdImpression", TimedDebug.log);
        TimedDebug.Clear();
    }

    [Fact]
    public void TheGameStartReportsTheAppOpenAndTheFirstRunToThePlatformSink()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var sink = (RecordingAnalyticsSink)t.World.Services.Analytics;
        var names = sink.Events.Select(e => e.name).ToList();
        // Position matters here: the app-open notice must come before every other event, while
        // first_run may stand anywhere.
        Assert.Equal(AnalyticsManager.APP_OPEN_NOTICE, names[0]);
        Assert.Contains("first_run", names);
        Assert.True(sink.Events.Find(e => e.name == "first_run").fields.ContainsKey("dps"));
    }

    [Fact]
    public void TheDesktopSinkAppendsOneJsonLinePerEventAndRotatesAtItsCap()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-analytics-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var clock = new ManualClock(new System.DateTime(2026, 6, 1, 12, 0, 0, System.DateTimeKind.Local));
            var log = new MemoryLog();
            // With its time, session and fields a line takes over 130 bytes, so 2000 bytes hold at
            // most 15 lines and two files at most 30. Forty events therefore force the oldest ones
            // out.
            using (var sink = new JsonLinesAnalyticsSink(folder, clock, log, "s1", maxBytes: 2000))
            {
                for (var i = 0; i < 40; i++)
                {
                    // The level numbers the events so that gaps can be found later. The note holds
                    // quotes, a plus sign and angle brackets, which must come back unchanged after
                    // JSON escaping.
                    sink.Send("kingdom_level_up", new Dictionary<string, string> { ["kingdom_level"] = i.ToString(), ["note"] = "a \"quoted\" + <b>" });
                }
                sink.Flush();
                // Count covers all events sent, including those whose lines have been rotated
                // away.
                Assert.Equal(40, sink.Count);
            }
            // Read after the sink is disposed, so its lines are written out and its file is
            // closed.
            var current = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalyticsSink.FILE_NAME));
            var older = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalyticsSink.OLD_FILE_NAME));
            Assert.True(new FileInfo(Path.Combine(folder, JsonLinesAnalyticsSink.FILE_NAME)).Length <= 2000);
            Assert.True(new FileInfo(Path.Combine(folder, JsonLinesAnalyticsSink.OLD_FILE_NAME)).Length <= 2000);
            var last = JsonDocument.Parse(current[^1]).RootElement;
            Assert.Equal("s1", last.GetProperty("session").GetString());
            Assert.Equal("kingdom_level_up", last.GetProperty("event").GetString());
            Assert.Equal("39", last.GetProperty("fields").GetProperty("kingdom_level").GetString());
            Assert.Equal("a \"quoted\" + <b>", last.GetProperty("fields").GetProperty("note").GetString());
            Assert.StartsWith("2026-06-01T12:00:00", last.GetProperty("time").GetString());
            // The two files hold the newest events, in order, with nothing lost in between.
            var numbers = older.Concat(current).Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("fields")
                .GetProperty("kingdom_level").GetString()!)).ToList();
            // The older file followed by the current one must count up without a gap to 39. With
            // 26 lines left, for example, the numbers have to be 14 to 39.
            Assert.Equal(Enumerable.Range(40 - numbers.Count, numbers.Count), numbers);
            Assert.Empty(log.Warnings);
        }
        finally
        {
            // Runs even when a check fails, so no folder is left behind. The sink's using block
            // has ended by then and holds no file open in it.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void EachLineIsTheEventAsCompactJsonWhateverKindOfDictionaryHoldsItsFields()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-analytics-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var clock = new ManualClock(new System.DateTime(2026, 6, 1, 12, 0, 0, 250, System.DateTimeKind.Local));
            // Formatted from the same clock with the machine's own UTC offset, so the expected
            // text holds in any time zone. The 250 milliseconds show that the fraction is written.
            var time = clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture);
            using (var sink = new JsonLinesAnalyticsSink(folder, clock, new MemoryLog(), "s1"))
            {
                // Key b goes in before a to show that fields are not sorted. The ü must be written
                // as it is, and the quotes as \" and not as a numeric escape.
                sink.Send("first", new Dictionary<string, string> { ["b"] = "2", ["a"] = "ü \"x\"" });
                // A wrapper that is not a Dictionary has to give the same form of line, and the
                // empty dictionary after it must still write "fields":{}.
                sink.Send("second", new System.Collections.ObjectModel.ReadOnlyDictionary<string, string>(new Dictionary<string, string> { ["z"] = "1" }));
                sink.Send("third", new Dictionary<string, string>());
                sink.Flush();
            }
            Assert.Equal(new[]
            {
                "{\"time\":\"" + time + "\",\"session\":\"s1\",\"event\":\"first\",\"fields\":{\"b\":\"2\",\"a\":\"ü \\\"x\\\"\"}}",
                "{\"time\":\"" + time + "\",\"session\":\"s1\",\"event\":\"second\",\"fields\":{\"z\":\"1\"}}",
                "{\"time\":\"" + time + "\",\"session\":\"s1\",\"event\":\"third\",\"fields\":{}}",
            }, File.ReadAllLines(Path.Combine(folder, JsonLinesAnalyticsSink.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
