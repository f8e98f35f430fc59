/*
 * Resolves the data and config folders to absolute paths. A given folder is used without the app
 * subfolder being appended; otherwise that subfolder goes under the environment variable's path or
 * the fallback under the user's home.
 */
using System;
using System.IO;

namespace Mergelands.Engine.Platform;

/// <summary>Where saves and settings live: given folders, else the XDG folders, created when missing.</summary>
public static class DataFolders
{
    public const string APP_FOLDER = "mergelands";

    public static string ResolveData(string? given)
        => Ensure(given ?? Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), APP_FOLDER));

    public static string ResolveConfig(string? given)
        => Ensure(given ?? Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), APP_FOLDER));

    private static string XdgBase(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // A relative value would depend on the working directory, so it is ignored just like an
        // unset or empty one.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallbackUnderHome);
    }

    private static string Ensure(string folder)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return full;
    }
}
