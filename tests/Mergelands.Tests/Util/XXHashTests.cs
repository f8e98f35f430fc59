/*
 * Checks the seeded XXHash, which maps the same key and seed to the same 32-bit value, through its
 * byte, integer, array, pair and triple overloads. The overloads are tied to one another: integers
 * must hash like their little-endian bytes, so the same content gives the same result by whichever
 * overload it arrives. Value and Range are then compared with the hash they are computed from, and
 * the two static helpers are tested alone.
 */
using System.Text;

using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Util;

/// <summary>Expected values are those of the reference XXH32 (the xxHash library) on the same bytes and seed.</summary>
public sealed class XXHashTests
{
    [Theory]
    [InlineData("", 0, 0x02CC5D05U)]
    [InlineData("a", 0, 0x550D7456U)]
    [InlineData("abc", 0, 0x32D153FFU)]
    [InlineData("Nobody inspects the spammish repetition", 0, 0xE2293B2FU)]
    [InlineData("", unchecked((int)2654435761U), 0x36B78AE7U)]
    public void ByteHashMatchesPublishedValues(string text, int seed, uint expected)
    {
        Assert.Equal(expected, new XXHash(seed).GetHash(Encoding.ASCII.GetBytes(text)));
    }

    /// <summary>
    /// XXH32 consumes 16-byte stripes, then 4-byte words, then single bytes. 17 bytes are one
    /// stripe and one byte, 7 are one word and three bytes, and 256 are sixteen stripes with no
    /// tail.
    /// </summary>
    [Theory]
    [InlineData(17, 0, 2088218050U)]
    [InlineData(7, 5, 2348717958U)]
    [InlineData(256, -3, 3264595626U)]
    public void ByteHashCoversStripesAndTails(int length, int seed, uint expected)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            // The case with seed 5 counts its bytes from 1, the others from 0; the expected hashes
            // depend on this.
            bytes[i] = (byte)(seed == 5 ? i + 1 : i);
        }
        Assert.Equal(expected, new XXHash(seed).GetHash(bytes));
    }

    [Theory]
    [InlineData(0, 0, 148298089U)]
    [InlineData(1, 0, 4089149075U)]
    [InlineData(42, 0, 1161967057U)]
    [InlineData(-1, 0, 67608159U)]
    [InlineData(0, -1, 3000628221U)]
    [InlineData(123456789, -987654321, 969306355U)]
    [InlineData(7, 12345, 1753024321U)]
    [InlineData(-42, -7, 2530296692U)]
    public void IntegerKeyHashesItsFourLittleEndianBytes(int key, int seed, uint expected)
    {
        var hash = new XXHash(seed);
        Assert.Equal(expected, hash.GetHash(key));
        // Built with shifts, so the order is little-endian on any machine.
        var bytes = new[] { (byte)key, (byte)(key >> 8), (byte)(key >> 16), (byte)(key >> 24) };
        Assert.Equal(expected, hash.GetHash(bytes));
        Assert.Equal(expected, hash.GetHash(new[] { key }));
    }

    /// <summary>
    /// Four integers fill one stripe exactly, five leave a word over, nine make two stripes and a
    /// word, and three never reach a stripe.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 0, 1410016957U)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 0, 100340316U)]
    [InlineData(new[] { -1, -2, -3, -4, -5, -6, -7, -8, 9 }, -100, 1262675147U)]
    [InlineData(new[] { 10, 20, 30 }, 0, 3654399542U)]
    public void IntegerArrayHashesAllItsBytesInOrder(int[] keys, int seed, uint expected)
    {
        var hash = new XXHash(seed);
        Assert.Equal(expected, hash.GetHash(keys));
        var unsigned = new uint[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            unsigned[i] = unchecked((uint)keys[i]);
        }
        Assert.Equal(expected, hash.GetHash(unsigned));
    }

    [Fact]
    public void PairAndTripleHashTheirArray()
    {
        var hash = new XXHash(3);
        Assert.Equal(3599461459U, hash.GetHash(1, 2));
        Assert.Equal(hash.GetHash(new[] { 1, 2 }), hash.GetHash(1, 2));
        Assert.Equal(new XXHash(0).GetHash(new[] { 10, 20, 30 }), new XXHash(0).GetHash(10, 20, 30));
    }

    [Fact]
    public void DerivedValuesFollowTheHash()
    {
        var hash = new XXHash(0);
        var h = hash.GetHash(42);
        // The comparison is exact, so the casts and the order of the multiplications count:
        // regrouping them can change the last bit of a float.
        Assert.Equal((float)(double)h * 2.3283064E-10f, hash.Value(42));
        Assert.Equal(10 + (int)(h % 7), hash.Range(10, 17, 42));
        Assert.Equal(2f + 3f * (float)(double)h * 2.3283064E-10f, hash.Range(2f, 5f, 42));
        // The keys follow the bounds: this is the range 0 to 5 for the key pair 1 and 2.
        Assert.Equal((int)(hash.GetHash(1, 2) % 5), hash.Range(0, 5, 1, 2));
    }

    [Fact]
    public void EmptyIntegerRangeGivesItsMinimum()
    {
        // The width is zero here, and a remainder by zero would throw, so the minimum has to be
        // returned without one.
        Assert.Equal(5, new XXHash(9).Range(5, 5, 123));
    }

    [Fact]
    public void LaneStepAndRotationAreTheStandardOnes()
    {
        // The top bit leaves on the left and returns as bit 0, giving 0x80000001.
        Assert.Equal(0x80000001U, XXHash.RotateLeft(0xC0000000U, 1));
        // A lane adds its input times the second prime, rotates by 13 and multiplies by the first,
        // all modulo 2^32, hence unchecked.
        var expected = unchecked(XXHash.RotateLeft(7U + 11U * XXHash.PRIME32_2, 13) * XXHash.PRIME32_1);
        Assert.Equal(expected, XXHash.CalcSubHash(7U, 11U));
    }
}
