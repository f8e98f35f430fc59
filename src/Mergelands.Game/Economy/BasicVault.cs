using Mergelands.Game.Persistence;

namespace Mergelands.Game.Economy;

/// <summary>A whole-number amount (gems, experience). Spending is adding the negated price after a Have test.</summary>
public class BasicVault
{
    private int value;

    public virtual int Value
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>Saturates at the ends of the int range instead of wrapping round to the other sign.</summary>
    public virtual void Add(int value)
    {
        var sum = (long)Value + value;
        Value = sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public bool HasAny() => Value > 0;

    public bool Have(double amount) => Value >= amount;

    public IntegerSnapshot TakeSnapshot() => new(Value);

    /// <summary>No record changes nothing.</summary>
    public void ApplySnapshot(IntegerSnapshot? snapshot)
    {
        if (snapshot != null)
        {
            Value = snapshot.value;
        }
    }
}
