namespace Mergelands.Game.Core;

/// <summary>Who the built-in bot plays as.</summary>
public enum AutoPlayProfile
{
    /// <summary>A practised player: acts four times a second and makes the best of every offer.</summary>
    Quick,

    /// <summary>A person meeting the game: reacts after a human delay and follows what the screen shows.</summary>
    NewPlayer,
}
