/*
 * Checks the two kinds of currency store, whole-number gems and fractional coins, and the
 * snapshots that carry them through a save. Both take signed amounts and stop at the ends of their
 * number range instead of wrapping or turning infinite. The coin round-trip tests take a snapshot,
 * write it as JSON text, read it back and apply it to a fresh vault. An absent snapshot leaves a
 * vault as it is, while a broken coin value loads as zero.
 */
using System.Text.Json;

using Mergelands.Game.Persistence;

using Mergelands.Game.Economy;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Economy;

public sealed class VaultTests
{
    // The save file's own writers and readers, so these tests see the text the game really stores.
    private static string Write(DoubleSnapshot s) => WriteWith(w => s.WriteJson(w));

    private static string Write(IntegerSnapshot s) => WriteWith(w => s.WriteJson(w));

    private static string WriteWith(System.Action<Utf8JsonWriter> write)
    {
        using var stream = new System.IO.MemoryStream();
        // The writer is disposed before the stream is read, because Utf8JsonWriter buffers its
        // text and flushes it on disposal.
        using (var w = new Utf8JsonWriter(stream))
        {
            write(w);
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static DoubleSnapshot ReadDouble(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return DoubleSnapshot.ReadJson(doc.RootElement);
    }

    private static IntegerSnapshot ReadInteger(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return IntegerSnapshot.ReadJson(doc.RootElement);
    }

    [Fact]
    public void GemVaultSpendsByAddingTheNegatedPrice()
    {
        var gems = new PremiumCurrencyVault();
        Assert.False(gems.HasAny());
        gems.Add(10);
        Assert.True(gems.Have(10));
        // The price may be fractional and is not rounded down: 10 gems do not cover 10.5.
        Assert.False(gems.Have(10.5));
        gems.Add(-4);
        Assert.Equal(6, gems.Value);
        Assert.True(gems.HasAny());
    }

    [Theory]
    [InlineData(0, 25, 25, 0)]
    [InlineData(30, -20, 0, 20)]
    [InlineData(int.MaxValue - 1, 5, 1, 0)]
    [InlineData(int.MinValue + 1, -5, 0, 1)]
    public void GemVaultBooksWhatActuallyMovedUnderItsAccount(int start, int add, long earned, long spent)
    {
        var gems = new PremiumCurrencyVault { Value = start };
        // Only the part that fits is booked: at int.MaxValue - 1, adding 5 moves 1, so 1 is
        // earned. Taking 20 from 30 books 20 as spent, as a positive number.
        gems.Add(add, GemAccount.WHEEL_SPIN);
        // An add without an account is booked under OTHER. That is 3 in most cases but 0 when the
        // vault is already full, so the total is compared with what OTHER reports and not with a
        // fixed 3.
        gems.Add(3);
        Assert.Equal(earned, gems.Earned(GemAccount.WHEEL_SPIN));
        Assert.Equal(spent, gems.Spent(GemAccount.WHEEL_SPIN));
        Assert.Equal(earned + gems.Earned(GemAccount.OTHER), gems.TotalEarned());
        Assert.Equal(spent, gems.TotalSpent());
        Assert.Equal(0, gems.Earned(GemAccount.LEVEL_UP));
    }

    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(100, -250, -150)]
    public void GemVaultSaturatesInsteadOfWrapping(int start, int add, int expected)
    {
        var gems = new BasicVault { Value = start };
        // Wrapping would turn int.MaxValue - 1 + 5 into a huge negative balance. Zero is no floor,
        // though: 100 - 250 gives -150.
        gems.Add(add);
        Assert.Equal(expected, gems.Value);
    }

    [Fact]
    public void IntegerAddGoesThroughTheValueProperty()
    {
        var vault = new CountingVault();
        vault.Add(3);
        vault.Add(4);
        // One set for each Add shows that it writes through the virtual property. Writing a field
        // directly would bypass a subclass that overrides Value.
        Assert.Equal((7, 2), (vault.Value, vault.Sets));
    }

    private sealed class CountingVault : BasicVault
    {
        public int Sets { get; private set; }

        public override int Value
        {
            get => base.Value;
            set
            {
                Sets++;
                base.Value = value;
            }
        }
    }

    [Fact]
    public void IntegerSnapshotRestoresAndAbsentSnapshotChangesNothing()
    {
        var gems = new PremiumCurrencyVault();
        gems.Add(42);
        var snapshot = gems.TakeSnapshot();
        Assert.Equal(42, snapshot.value);

        var loaded = new PremiumCurrencyVault();
        loaded.ApplySnapshot(null);
        Assert.Equal(0, loaded.Value);
        loaded.ApplySnapshot(snapshot);
        Assert.Equal(42, loaded.Value);
    }

    [Fact]
    public void CoinVaultAddsRemovesAndTests()
    {
        var coins = new Vault();
        Assert.False(coins.HasAny());
        // These amounts are exact in binary, so 7 + 2.5 - 1.5 equals 8 without a tolerance.
        coins.Set(7);
        coins.Add(2.5);
        coins.Remove(1.5);
        Assert.Equal(8d, coins.Value);
        Assert.True(coins.Have(8));
        Assert.False(coins.Have(8.01));
        coins.Add(-8);
        Assert.False(coins.HasAny());
    }

    [Theory]
    [InlineData(1e308, 1e308, double.MaxValue)]
    [InlineData(1e300, 1e300, 2e300)]
    [InlineData(5d, double.PositiveInfinity, double.MaxValue)]
    [InlineData(5d, double.NegativeInfinity, double.MinValue)]
    [InlineData(5d, double.NaN, 5d)]
    public void CoinAdditionsStayFinite(double first, double second, double expected)
    {
        var coins = new Vault();
        coins.Add(first);
        // 1e308 + 1e308 passes the largest double, about 1.8e308, and is capped, while 2e300 fits
        // and is left alone. NaN is dropped, so the 5 stays.
        coins.Add(second);
        Assert.Equal(expected, coins.Value);
    }

    [Fact]
    public void RemovingNaNCoinsIsIgnored()
    {
        var coins = new Vault();
        coins.Add(10);
        // A NaN let in would stick: later sums would be NaN too, and no comparison with a price
        // would hold.
        coins.Remove(double.NaN);
        Assert.Equal(10d, coins.Value);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void BrokenSavedCoinsLoadAsZero(double saved)
    {
        var coins = new Vault();
        coins.Add(99);
        // The 99 is replaced, not kept. A saved infinity also counts as zero here, whereas adding
        // one caps the vault at the maximum.
        coins.ApplySnapshot(new DoubleSnapshot(saved));
        Assert.Equal(0d, coins.Value);
    }

    [Fact]
    public void AbsentCoinSnapshotChangesNothing()
    {
        var coins = new Vault();
        coins.Add(99);
        coins.ApplySnapshot(null);
        Assert.Equal(99d, coins.Value);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(123456789.125)]
    [InlineData(double.MaxValue)]
    public void CoinsSurviveTheSaveText(double amount)
    {
        var coins = new Vault();
        coins.Add(amount);
        var json = Write(coins.TakeSnapshot());

        var loaded = new Vault();
        loaded.ApplySnapshot(ReadDouble(json));
        // Compared without a tolerance: the text has to carry enough digits to give back the very
        // same double.
        Assert.Equal(amount, loaded.Value);
    }

    [Fact]
    public void CoinsAtTheTopOfTheRangeSaveAndComeBack()
    {
        var coins = new Vault();
        coins.Add(1e308);
        // The sum is capped as it is added, so the snapshot is finite. Left infinite, it would
        // load as zero and the player would lose everything.
        coins.Add(1e308);
        var json = Write(coins.TakeSnapshot());

        var loaded = new Vault();
        loaded.ApplySnapshot(ReadDouble(json));
        Assert.Equal(double.MaxValue, loaded.Value);
    }

    [Fact]
    public void SnapshotsUseTheValueKey()
    {
        Assert.Equal("{\"value\":12.5}", Write(new DoubleSnapshot(12.5)));
        Assert.Equal("{\"value\":10}", Write(new IntegerSnapshot(10)));
        // Unknown keys are skipped and a missing value reads as 0, so neither stops a load.
        Assert.Equal(3, ReadInteger("{\"value\":3,\"extra\":1}").value);
        Assert.Equal(0, ReadInteger("{}").value);
    }

    [Fact]
    public void ANonFiniteSnapshotStillWritesAndLoadsAsZero()
    {
        // Utf8JsonWriter throws when asked to write infinity as a number, so WriteJson has to deal
        // with it first; an exception here would stop the save.
        var json = Write(new DoubleSnapshot(double.PositiveInfinity));
        var coins = new Vault();
        coins.Add(5);
        coins.ApplySnapshot(ReadDouble(json));
        Assert.Equal(0d, coins.Value);
    }
}
