using System.Globalization;
using System.Text;

namespace Mergelands.Game.Core;

/// <summary>The developer log: silent unless this is a developer build.</summary>
public static class TimedDebug
{
    [System.ThreadStatic]
    private static StringBuilder? TextOfThisWorld;

    private static StringBuilder Text => TextOfThisWorld ??= new StringBuilder();

    /// <summary>Everything logged so far; the developer log popup shows it.</summary>
    public static string log => Text.ToString();

    /// <summary>Characters logged so far; cheap to compare every frame.</summary>
    public static int logLength => Text.Length;

    public static void Log(string text)
    {
        if (!GameConfig.isDevBuild)
        {
            return;
        }
        var world = GameWorld.Current;
        var now = world?.Clock.Now ?? default;
        var line = now.ToString("MM/dd/yyyy hh:mm:ss.fff tt", CultureInfo.InvariantCulture) + " " + text;
        world?.Log.Info(line);
        Text.Append(line).Append('\n');
    }

    /// <summary>Forgets the log; for tests.</summary>
    public static void Clear() => Text.Clear();
}
