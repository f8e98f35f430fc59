using System.Diagnostics;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

using Xunit;
using Xunit.Abstractions;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// The cost of one save of a late mid-game state: read and parse the previous file, serialise, pack, write.
/// A benchmark, not a test: it runs only when MERGELANDS_BENCHMARK=1 and only prints; run with
/// MERGELANDS_BENCHMARK=1 dotnet test -c Release --filter SaveBenchmark --logger "console;verbosity=detailed"
/// </summary>
public sealed class SaveBenchmark
{
    private const int WARMUP = 30;
    private const int SAVES = 300;

    private readonly ITestOutputHelper output;

    public SaveBenchmark(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void SaveOfAMidGameState(bool isDevBuild)
    {
        Skip.IfNot(System.Environment.GetEnvironmentVariable("MERGELANDS_BENCHMARK") == "1", "a benchmark: set MERGELANDS_BENCHMARK=1 to run it");
        using var run = new SaveTestWorld(isDevBuild: isDevBuild).Loaded();
        var state = SnapshotSamples.MidGame(run.Clock.Now, run.Config.totalNumberOfSlots);
        for (var i = 0; i < WARMUP; i++)
        {
            run.Save.SaveGlobalSnapshot(state);
        }
        var before = run.Save.Statistics.frameMsTotal;
        var max = 0d;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < SAVES; i++)
        {
            var last = run.Save.Statistics.frameMsTotal;
            run.Save.SaveGlobalSnapshot(state);
            max = System.Math.Max(max, run.Save.Statistics.frameMsTotal - last);
        }
        wall.Stop();

        // The same work without the disk: what is left of the mean is the write and its two flushes.
        var cpu = Stopwatch.StartNew();
        for (var i = 0; i < SAVES; i++)
        {
            var previous = SavegameParser.ReadFile(run.SavePath);
            var json = SnapshotJson.Serialize(previous.snapshot!);
            _ = isDevBuild ? json : SavegameFormat.Pack(json);
        }
        cpu.Stop();

        var size = new System.IO.FileInfo(run.SavePath).Length;
        output.WriteLine((isDevBuild ? "developer" : "release") + " save of " + size + " bytes ("
            + SnapshotJson.Serialize(state).Length + " characters of JSON): mean "
            + ((run.Save.Statistics.frameMsTotal - before) / SAVES).ToString("0.000") + " ms, max " + max.ToString("0.000")
            + " ms over " + SAVES + " saves (" + wall.Elapsed.TotalMilliseconds.ToString("0") + " ms wall); read, parse, serialise and pack alone: "
            + (cpu.Elapsed.TotalMilliseconds / SAVES).ToString("0.000") + " ms");
        Assert.Equal(GameConfig.SAVE_VERSION, SavegameParser.GetSavedGlobalSnapshot(run.SavePath)!.version);
    }
}
