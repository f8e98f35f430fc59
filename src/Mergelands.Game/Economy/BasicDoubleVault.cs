using Mergelands.Game.Persistence;

namespace Mergelands.Game.Economy;

/// <summary>
/// An amount that grows past any integer (coins). It never holds NaN or an infinity: such additions are ignored or
/// clamped, so a saved vault always loads back as it was.
/// </summary>
public class BasicDoubleVault
{
    protected double value;

    public double Value => value;

    public void Set(int value) => this.value = value;

    /// <summary>Negative to spend. NaN is ignored; a sum past the double range stops at the largest double.</summary>
    public void Add(double v)
    {
        if (double.IsNaN(v))
        {
            return;
        }
        var sum = value + v;
        if (double.IsNaN(sum))
        {
            return;
        }
        value = double.IsPositiveInfinity(sum) ? double.MaxValue : double.IsNegativeInfinity(sum) ? double.MinValue : sum;
    }

    public void Remove(double v) => Add(-v);

    public bool HasAny() => value > 0;

    public bool Have(double amount) => value >= amount;

    public DoubleSnapshot TakeSnapshot() => new(value);

    /// <summary>No record changes nothing; a stored NaN or infinity loads as 0.</summary>
    public void ApplySnapshot(DoubleSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        value = double.IsFinite(snapshot.value) ? snapshot.value : 0;
    }
}
