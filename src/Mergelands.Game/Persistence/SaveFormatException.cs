using System;

namespace Mergelands.Game.Persistence;

/// <summary>The save text is JSON, but not the shape of a save: a value of the wrong kind or an absurd list.</summary>
internal sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message)
        : base(message)
    {
    }
}
