using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Mergelands.Engine.Platform;

/// <summary>
/// What a crash leaves in the data folder: a report "crash-STAMP.txt" (version, system, the exception with its
/// stack, the last lines of the log) with no personal path but the data folder's, and a notice that the next start
/// takes once to tell the player how far their progress was kept.
/// </summary>
public static class CrashReport
{
    public const string FILE_PREFIX = "crash-";
    public const string NOTICE_FILE = "crash-notice.pending";
    public const int LOG_LINES = 200;

    /// <summary>Writes the report; its path, or null when the folder takes no file.</summary>
    public static string? Write(string dataFolder, string version, Exception error, string where, IReadOnlyList<string> recentLog, DateTime now)
    {
        var text = new StringBuilder();
        text.Append("Mergelands ").Append(version).Append(" stopped on an unexpected error at ")
            .Append(now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Where: ").Append(where).Append('\n');
        text.Append("System: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.OSArchitecture)
            .Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        text.Append('\n').Append("Error:\n").Append(error).Append('\n');
        var first = Math.Max(0, recentLog.Count - LOG_LINES);
        text.Append('\n').Append("Last ").Append(recentLog.Count - first).Append(" log lines:\n");
        for (var i = first; i < recentLog.Count; i++)
        {
            text.Append(recentLog[i]).Append('\n');
        }
        try
        {
            Directory.CreateDirectory(dataFolder);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(dataFolder, FILE_PREFIX + stamp + ".txt");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(dataFolder, FILE_PREFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
            }
            File.WriteAllText(path, WithoutPersonalPaths(text.ToString(), dataFolder));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The home folder is written "~", and the user's name nowhere, except inside the data folder's own path, which
    /// the report names so the player can find the save.
    /// </summary>
    public static string WithoutPersonalPaths(string text, string dataFolder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length <= 1)
        {
            return text;
        }
        const string keep = "\u0001DATA\u0001";
        var full = Path.GetFullPath(dataFolder);
        return text.Replace(full, keep, StringComparison.Ordinal).Replace(home, "~", StringComparison.Ordinal)
            .Replace(keep, full, StringComparison.Ordinal);
    }

    /// <summary>Leaves the notice for the next start: the progress in the save is that of <paramref name="keptUpTo"/>.</summary>
    public static void LeaveNotice(string dataFolder, DateTime keptUpTo)
    {
        try
        {
            File.WriteAllText(Path.Combine(dataFolder, NOTICE_FILE), keptUpTo.ToString("o", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The time the last crash kept progress up to, once: the notice is gone after this.</summary>
    public static DateTime? TakeNotice(string dataFolder)
    {
        var path = Path.Combine(dataFolder, NOTICE_FILE);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            var text = File.ReadAllText(path).Trim();
            File.Delete(path);
            return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var kept) ? kept : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
