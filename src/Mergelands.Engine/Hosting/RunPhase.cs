namespace Mergelands.Engine.Hosting;

/// <summary>Where a run stands, as far as measuring its frames goes.</summary>
public enum RunPhase
{
    /// <summary>Start-up, scene and content loading: frames here are not measured.</summary>
    Loading,

    /// <summary>A screen that waits for the player (the title) before any play has been shown.</summary>
    Waiting,

    /// <summary>The game is shown and played; measuring starts over on the first frame of this phase.</summary>
    Playing,
}
