using System;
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
