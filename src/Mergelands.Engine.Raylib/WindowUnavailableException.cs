using System;

namespace Mergelands.Engine.Raylib;

/// <summary>The game's window cannot be opened here (no display, or the display refused it).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
