/*
 * Starts the save child again and again, kills it after a short delay and reads what it left
 * behind. The rounds share one folder, so each child starts from the files of the one killed
 * before it, and damage would carry over into later rounds.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading;

using Mergelands.Game.Persistence;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>Kills a game that saves in a loop at random moments; whatever is on disk afterwards must load.</summary>
public sealed class SaveCrashTests
{
    private const int ROUNDS = 20;

    [Fact]
    public void AGameKilledWhileSavingAlwaysLeavesALoadableFile()
    {
        var child = BuiltPrograms.SaveChild;
        Assert.True(File.Exists(child), "Build tests/Mergelands.SaveChild first: " + child);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The seed fixes the delays, but where in a save the kill lands still depends on the
        // machine.
        var delays = new Random(20240501);
        using var folder = new TempFolder();
        var save = Path.Combine(folder.Path, SaveGameController.SAVE_FILE_NAME);
        var backup = save + SaveGameController.BACKUP_SUFFIX;

        for (var round = 0; round < ROUNDS; round++)
        {
            var info = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(child);
            info.ArgumentList.Add(folder.Path);
            // Odd rounds pass --dev, which gives ten of the twenty rounds each way.
            if (round % 2 == 1)
            {
                info.ArgumentList.Add("--dev");
            }
            using var process = Process.Start(info)!;
            try
            {
                // Waiting for this line keeps the delay from being spent on process start-up.
                var first = process.StandardOutput.ReadLine();
                if (first != "ready")
                {
                    process.Kill(entireProcessTree: true);
                    Assert.Fail("round " + round + ": the child said '" + first + "' " + process.StandardError.ReadToEnd());
                }
                // The upper bound is exclusive, so the wait is 0 to 39 milliseconds.
                Thread.Sleep(delays.Next(0, 40));
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                // Kill only requests the end; the files are read once the process is really gone.
                process.WaitForExit();
            }

            Assert.Equal(SaveReadStatus.READABLE, SavegameParser.ReadFile(save).status);
            // A child may die before any backup exists, so it is optional within a round and
            // required only after the last.
            if (File.Exists(backup))
            {
                Assert.Equal(SaveReadStatus.READABLE, SavegameParser.ReadFile(backup).status);
            }
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + SaveGameController.CORRUPT_SUFFIX + "*"));
        Assert.True(File.Exists(backup));
    }
}
