using System.Text.Json.Serialization;

namespace Mergelands.Game.Economy;

/// <summary>The saved record of the coins vault.</summary>
public sealed class DoubleSnapshot
{
    // A broken value still writes (as "NaN" or "Infinity") instead of failing the whole save; loading turns it to 0.
    [JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    public double value;

    public DoubleSnapshot()
    {
    }

    public DoubleSnapshot(double value)
    {
        this.value = value;
    }
}
