using System;

namespace Mergelands.Engine.Core;

/// <summary>Designer content that breaks a rule (a missing file, bad JSON, an unknown id). Stops the operation that met it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message)
    {
    }

    public ContentException(string message, Exception inner) : base(message, inner)
    {
    }
}
