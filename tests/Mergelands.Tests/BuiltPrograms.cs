using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Reflection;

namespace Mergelands.Tests;

/// <summary>Programs the tests start as child processes, where the build left them (named in the test project).</summary>
internal static class BuiltPrograms
{
    /// <summary>The game as it ships, beside its native libraries.</summary>
    public static string Game => Find("GamePath");

    /// <summary>The small program that saves in a loop until it is killed.</summary>
    public static string SaveChild => Find("SaveChildPath");

    /// <summary>
    /// Runs the game as a child with <paramref name="args"/> and its environment as <paramref name="environment"/>
    /// leaves it: what it is given belongs to its process, not to the tests beside this one.
    /// </summary>
    public static (int code, string errors) RunGame(IEnumerable<string> args, Action<IDictionary<string, string?>> environment)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(Game);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        environment(info.Environment);
        using var process = Process.Start(info)!;
        // Both pipes are drained, the output in the background, so a talkative child never stalls on a full one.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        output.Wait();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }

    private static string Find(string key)
    {
        foreach (var meta in typeof(BuiltPrograms).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == key && meta.Value != null)
            {
                return Path.GetFullPath(meta.Value);
            }
        }
        throw new InvalidOperationException("The test assembly does not name " + key + ".");
    }
}
