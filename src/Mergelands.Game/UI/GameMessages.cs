using System;

using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Short player-facing messages: negative ones (red) for refusals and failures, positive ones (green). Every
/// message of the game goes through here; the info banner listens to <see cref="onMessage"/> and draws it.
/// </summary>
public static class GameMessages
{
    /// <summary>The answer to any price in gems that cannot be paid.</summary>
    public const string NOT_ENOUGH_GEMS = "You don't have enough Gems";

    /// <summary>
    /// What a video's failure action tells the player: a video that could not be shown is an error; one the
    /// player skipped (its button said there would be no reward) says nothing.
    /// </summary>
    public static void ShowVideoFailure()
    {
        if (GameService.AdsManager?.lastFailureWasSkip == true)
        {
            return;
        }
        ShowNegative(Services.AdsManager.AD_ERROR);
    }

    /// <summary>Text and whether it is positive.</summary>
    [field: ThreadStatic]
    public static event Action<string, bool>? onMessage;

    [field: ThreadStatic]
    public static string? lastNegative { get; private set; }

    [field: ThreadStatic]
    public static string? lastPositive { get; private set; }

    public static void ShowNegative(string text)
    {
        lastNegative = text;
        Show(text, false);
    }

    public static void ShowPositive(string text)
    {
        lastPositive = text;
        Show(text, true);
    }

    private static void Show(string text, bool positive)
    {
        GameWorld.Current?.Log.Info((positive ? "Info (positive): " : "Info (negative): ") + text);
        onMessage?.Invoke(text, positive);
    }

    /// <summary>Forgets the last messages and every listener; a new world starts from here.</summary>
    public static void Reset()
    {
        lastNegative = null;
        lastPositive = null;
        onMessage = null;
    }
}
