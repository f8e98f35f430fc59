using System;
using System.Numerics;

namespace Mergelands.Game.Core;

/// <summary>Flags of the running game; not saved.</summary>
public sealed class GameState
{
    /// <summary>All managers exist and the main assets are loaded.</summary>
    public bool isGameCreated;

    /// <summary>The save has been loaded and offline earnings applied.</summary>
    public bool isGameStarted;

    /// <summary>The last position of the land camera's target, kept across scene switches.</summary>
    public Vector3 cameraPosition;

    public DateTime? unlockExitEndTimestamp;

    /// <summary>The built-in player bot plays.</summary>
    public bool isAutoPlay;

    /// <summary>The worst case to measure: a full board of top units against the largest waves, no boss fights.</summary>
    public bool isWorstCase;

    /// <summary>Who the bot plays as; read when the bot is created.</summary>
    public AutoPlayProfile autoPlayProfile;

    /// <summary>
    /// The logo is on screen. The game loads beneath it, but the curtains stay shut and music waits until it is
    /// gone, so nothing of the game shows or sounds over the logo.
    /// </summary>
    public bool isLogoShowing;

    /// <summary>The app opens with the logo, and a first launch shows the intro (tests start without them).</summary>
    public bool showOpening = true;
}
