using System;

namespace BalanceReport;

/// <summary>The game refused the bot profile asked for: the report leaves that profile's runs out and says so.</summary>
public sealed class ProfileMissingException : Exception
{
    public ProfileMissingException(string message) : base(message)
    {
    }
}
