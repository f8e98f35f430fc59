using System.Collections.Concurrent;

namespace Mergelands.Engine.Animation;

/// <summary>
/// Fighter animations come in two facings: "walk_front" shows the face, "walk_back" the back. The full names are
/// built once per short name and cached, so asking every frame allocates nothing.
/// </summary>
public static class AnimationNames
{
    public const string FRONT_SUFFIX = "_front";
    public const string BACK_SUFFIX = "_back";

    private static readonly ConcurrentDictionary<string, string> FrontNames = new();
    private static readonly ConcurrentDictionary<string, string> BackNames = new();

    public static string Front(string shortName) => FrontNames.GetOrAdd(shortName, static s => s + FRONT_SUFFIX);

    public static string Back(string shortName) => BackNames.GetOrAdd(shortName, static s => s + BACK_SUFFIX);

    public static string WithFacing(string shortName, bool back) => back ? Back(shortName) : Front(shortName);

    /// <summary>"walk_front" gives "walk_back" and the reverse; a name without a facing gives null.</summary>
    public static string? OtherFacing(string fullName)
    {
        if (fullName.EndsWith(FRONT_SUFFIX, System.StringComparison.Ordinal))
        {
            return Back(fullName[..^FRONT_SUFFIX.Length]);
        }
        if (fullName.EndsWith(BACK_SUFFIX, System.StringComparison.Ordinal))
        {
            return Front(fullName[..^BACK_SUFFIX.Length]);
        }
        return null;
    }

    /// <summary>The name without its facing suffix, or the name itself.</summary>
    public static string ShortName(string fullName)
    {
        if (fullName.EndsWith(FRONT_SUFFIX, System.StringComparison.Ordinal))
        {
            return fullName[..^FRONT_SUFFIX.Length];
        }
        return fullName.EndsWith(BACK_SUFFIX, System.StringComparison.Ordinal) ? fullName[..^BACK_SUFFIX.Length] : fullName;
    }
}
