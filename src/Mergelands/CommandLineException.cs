using System;

namespace Mergelands;

/// <summary>A bad flag or value; the message is the one line shown to the user.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message)
    {
    }
}
