using System;
using System.IO;

namespace Mergelands.Engine.Platform;

/// <summary>Where saves and settings live: given folders, else the XDG folders, created when missing.</summary>
public static class DataFolders
{
    public const string APP_FOLDER = "mergelands";

    /// <exception cref="IOException">One line naming the folder and what is wrong with it.</exception>
    public static string ResolveData(string? given)
        => Ensure(given ?? Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), APP_FOLDER), "data folder");

    /// <exception cref="IOException">One line naming the folder and what is wrong with it.</exception>
    public static string ResolveConfig(string? given)
        => Ensure(given ?? Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), APP_FOLDER), "settings folder");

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

    private static string Ensure(string folder, string what)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full))
        {
            throw new IOException("the " + what + " " + full + " is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            throw new IOException("the " + what + " " + full + " cannot be made: " + e.Message, e);
        }
        return full;
    }
}
