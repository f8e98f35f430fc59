namespace Mergelands.Game.Economy;

/// <summary>The saved record of a whole-number vault.</summary>
public sealed class IntegerSnapshot
{
    public int value;

    public IntegerSnapshot()
    {
    }

    public IntegerSnapshot(int value)
    {
        this.value = value;
    }
}
