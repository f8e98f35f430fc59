using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Threading;

using Xunit;

namespace Mergelands.Tests.Core;

/// <summary>
/// Every world keeps its managers, events and caches to the thread it runs on, so seeded bot runs in one process,
/// each on its own thread, play exactly as they do alone: the same report and the same save bytes.
/// </summary>
public class WorldsSideBySideTests
{
    // Six minutes of bot play: the first boss, chests, merges and the shop.
    private const long FRAMES = 21600;

    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    // Measures of the host rather than of the play.
    private static readonly Regex HostFigure = new("Ms|wall|fps|cpu|allocated|WorkingSet|ShownSeconds|ReadySeconds", RegexOptions.IgnoreCase);

    [Fact]
    public void TwoSeededBotRunsSideBySideGiveTheReportsAndSavesTheyGiveAlone()
    {
        var alone = new[] { PlayOnThreads(1)[0], PlayOnThreads(2)[0] };
        var together = PlayOnThreads(1, 2);

        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(alone[i].report, together[i].report);
            Assert.Equal(alone[i].save, together[i].save);
        }
        // The seeds really played apart: neither world took the other's managers.
        Assert.NotEqual(together[0].report, together[1].report);
        Assert.Contains("\"bossesBeaten\":", together[0].report, StringComparison.Ordinal);
        Assert.DoesNotContain("\"bossesBeaten\":0,", together[0].report, StringComparison.Ordinal);
    }

    private sealed record Played(string report, byte[] save);

    /// <summary>One headless run per seed, all at once, each on a thread of its own.</summary>
    private static Played[] PlayOnThreads(params int[] seeds)
    {
        var played = new Played?[seeds.Length];
        var failures = new Exception?[seeds.Length];
        var threads = new Thread[seeds.Length];
        for (var i = 0; i < seeds.Length; i++)
        {
            var index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    played[index] = Play(seeds[index]);
                }
                catch (Exception e)
                {
                    failures[index] = e;
                }
            });
            threads[i].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        foreach (var failure in failures)
        {
            if (failure != null)
            {
                throw new Xunit.Sdk.XunitException("a run failed: " + failure);
            }
        }
        return played.Select(p => p!).ToArray();
    }

    private static Played Play(int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergelands-worlds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "r.json");
            var options = CommandLine.Parse(new[]
            {
                "--headless", "--autoplay", "--frames", FRAMES.ToString(CultureInfo.InvariantCulture),
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report,
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"),
            });
            Assert.Equal(0, Program.RunHeadless(options, Start));
            return new Played(PlayFigures(report), File.ReadAllBytes(Path.Combine(dir, "data", "mergesnapshot.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The report without the host's own measures, as one line of JSON.</summary>
    private static string PlayFigures(string reportPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(reportPath));
        var kept = new SortedDictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var field in doc.RootElement.EnumerateObject())
        {
            if (!HostFigure.IsMatch(field.Name) && field.Name != "timeSeries")
            {
                kept[field.Name] = field.Value.Clone();
            }
        }
        var samples = doc.RootElement.GetProperty("timeSeries").EnumerateArray()
            .Select(s => string.Join(",", s.EnumerateObject().Where(f => !HostFigure.IsMatch(f.Name)).Select(f => f.Name + "=" + f.Value)));
        return JsonSerializer.Serialize(kept) + "|" + string.Join(";", samples);
    }
}
