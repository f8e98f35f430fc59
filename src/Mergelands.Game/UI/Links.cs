using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Every link the player taps goes through here: to the desktop's opener, and when that cannot open it, to one
/// message that says so and where the link points, so a tap never ends in nothing.
/// </summary>
public static class Links
{
    public const string NOT_OPENED_TITLE = "LINK";
    public const string NOT_OPENED = "The link could not be opened.\nIt points to:\n{0}";

    public static void Open(World world, string url)
    {
        if (!world.Services.UrlOpener.Open(url))
        {
            TellNotOpened(url);
        }
    }

    /// <summary>The opener gave up after starting (no browser to hand the link to).</summary>
    public static void TellFailures(World world)
    {
        while (world.Services.UrlOpener.TryTakeFailure(out var url))
        {
            TellNotOpened(url);
        }
    }

    private static void TellNotOpened(string url)
        => MessagePopup.Open(NOT_OPENED_TITLE, string.Format(System.Globalization.CultureInfo.InvariantCulture, NOT_OPENED, url));
}
