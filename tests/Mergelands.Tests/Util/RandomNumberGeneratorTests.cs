/*
 * Fixes the number sequences of XorShift and the way RandomNumberGenerator turns one 32-bit draw
 * into a float, a range value or a list element. FixedDraws supplies chosen draws and counts them,
 * so both the arithmetic and the number of draws can be checked. The count matters because an
 * extra or missing draw shifts everything a seeded sequence yields afterwards. The last test
 * covers ScratchRandom, whose generator is static, must be set by Init before use, and is cleared
 * again at the end.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Randomness;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Util;

[Collection(ProcessAlone.NAME)]
public sealed class RandomNumberGeneratorTests
{
    /// <summary>Hands out a fixed list of draws.</summary>
    private sealed class FixedDraws : RandomNumberGenerator
    {
        private readonly uint[] draws;

        public FixedDraws(params uint[] draws)
        {
            this.draws = draws;
        }

        public int Drawn { get; private set; }

        /// <summary>
        /// Drawn is both the read position and the count. Asking for more draws than were given
        /// throws an index error, which exposes an unexpected extra draw.
        /// </summary>
        public override uint Next() => draws[Drawn++];
    }

    [Fact]
    public void XorShiftOfOneStartsWithTheKnownSequence()
    {
        var generator = new XorShift(1);
        // By hand with shifts 13, 17 and 5: 1 becomes 8193, the right shift adds nothing, and 8193
        // xor 262176 is 270369.
        Assert.Equal(270369U, generator.Next());
        Assert.Equal(67634689U, generator.Next());
        Assert.Equal(2647435461U, generator.Next());
    }

    [Fact]
    public void XorShiftMatchesMarsagliasExampleSeed()
    {
        // The seed is an int, and this value lies above its range; the unchecked cast keeps the
        // same 32 bits.
        Assert.Equal(723471715U, new XorShift(unchecked((int)2463534242U)).Next());
    }

    /// <summary>
    /// Shifting and xoring zero gives zero, so the state cannot leave it. Range then returns its
    /// lower bound.
    /// </summary>
    [Fact]
    public void ZeroSeedYieldsZeroForEver()
    {
        var generator = new XorShift(0);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(0U, generator.Next());
        }
        Assert.Equal(3, generator.Range(3, 9));
    }

    /// <summary>
    /// Near 2^32 floats lie 256 apart. 4294967167 rounds down to 4294967040, but 4294967168 is the
    /// midpoint and rounds up to 2^32, so Value can return exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0U, 0f)]
    [InlineData(2147483648U, 0.5f)]
    [InlineData(4294967167U, 0.99999994f)]
    [InlineData(4294967168U, 1f)]
    [InlineData(4294967295U, 1f)]
    public void ValueRoundsToSinglePrecisionBeforeScaling(uint draw, float expected)
    {
        Assert.Equal(expected, new FixedDraws(draw).Value());
    }

    /// <summary>
    /// The result is min plus draw modulo width: for -5 to 5, 7 % 10 = 7 gives 2. With reversed
    /// bounds the result can leave them: 5 + 7 % 5 = 7. The widest range has width 4294967295,
    /// equal to the draw, so the remainder is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4294967295U, 0)]
    [InlineData(0, 3, 7U, 1)]
    [InlineData(-5, 5, 7U, 2)]
    [InlineData(10, 20, 4294967295U, 15)]
    [InlineData(5, 0, 7U, 7)]
    [InlineData(int.MinValue, int.MaxValue, 4294967295U, int.MinValue)]
    public void IntegerRangeTakesTheRemainderOfOneDraw(int min, int max, uint draw, int expected)
    {
        var generator = new FixedDraws(draw);
        Assert.Equal(expected, generator.Range(min, max));
        Assert.Equal(1, generator.Drawn);
    }

    /// <summary>
    /// A width of zero has no remainder, so the bound is returned directly. The first number is
    /// then still unread, whereas Range(0, 3) uses it up.
    /// </summary>
    [Fact]
    public void EqualBoundsReturnWithoutDrawing()
    {
        var generator = new XorShift(1);
        Assert.Equal(5, generator.Range(5, 5));
        Assert.Equal(270369U, generator.Next());

        var other = new XorShift(1);
        other.Range(0, 3);
        Assert.Equal(67634689U, other.Next());
    }

    /// <summary>
    /// Unlike the integer form, the upper bound can be reached, since the largest draw scales to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2147483648U, 5f)]
    [InlineData(2f, 4f, 4294967295U, 4f)]
    [InlineData(-1f, 1f, 0U, -1f)]
    public void FloatRangeScalesOneDraw(float min, float max, uint draw, float expected)
    {
        var generator = new FixedDraws(draw);
        Assert.Equal(expected, generator.Range(min, max));
        Assert.Equal(1, generator.Drawn);
    }

    [Fact]
    public void SameLandSeedAndKeyGiveTheSameSequence()
    {
        var first = new XorShift(unchecked((int)new XXHash(-123456).GetHash(77)));
        var second = new XorShift(unchecked((int)new XXHash(-123456).GetHash(77)));
        var other = new XorShift(unchecked((int)new XXHash(-123456).GetHash(78)));
        var differs = false;
        for (var i = 0; i < 100; i++)
        {
            var a = first.Next();
            Assert.Equal(a, second.Next());
            // Gathered over the whole run, because two different sequences may still agree at
            // single positions.
            differs |= a != other.Next();
        }
        Assert.True(differs);
    }

    [Fact]
    public void DrawsAllocateNothing()
    {
        var generator = new XorShift(99);
        var hash = new XXHash(5);
        // Calls made before the count starts, so first-use costs do not fall inside it.
        generator.Range(0, 10);
        generator.Range(0f, 1f);
        generator.Value();
        hash.GetHash(3, 4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 10000; i++)
        {
            sum += generator.Value() + generator.Range(0, 10) + generator.Range(0f, 1f);
            sum += hash.GetHash(i) + hash.GetHash(i, 1) + hash.GetHash(i, 1, 2);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotEqual(0f, sum);
    }

    [Fact]
    public void ArrayElementPicksWithOneDraw()
    {
        var list = new List<string> { "grass", "sand", "snow" };
        // A twin with the same seed predicts the index, which ties ArrayElement to a single Range
        // over the list's count.
        var twin = new XorShift(42);
        var expected = list[twin.Range(0, 3)];
        Assert.Equal(expected, new XorShift(42).ArrayElement(list));
    }

    [Fact]
    public void ArrayElementOfAnEmptyListIsAnIndexError()
    {
        // With count 0 the bounds are equal, so the index is 0 and the list's own check throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => new XorShift(42).ArrayElement(new List<int>()));
    }

    [Fact]
    public void ScratchRandomDrawsFromANonZeroSeed()
    {
        // The field is static, so a generator left by earlier code must be cleared to see the
        // uninitialised case.
        ScratchRandom.deterministicRandom = null;
        Assert.Throws<InvalidOperationException>(() => ScratchRandom.Value());

        ScratchRandom.Init(new EngineRandom(7));
        var generator = ScratchRandom.deterministicRandom;
        Assert.NotNull(generator);
        var value = ScratchRandom.Value();
        Assert.InRange(value, 0f, 1f);
        Assert.InRange(ScratchRandom.Range(3, 8), 3, 7);
        Assert.InRange(ScratchRandom.Range(1f, 2f), 1f, 2f);
        // An xorshift state of zero stays zero, so a non-zero draw shows the seed was not zero.
        Assert.NotEqual(0U, generator!.Next());

        ScratchRandom.Init(new EngineRandom(8));
        Assert.NotSame(generator, ScratchRandom.deterministicRandom);
        ScratchRandom.deterministicRandom = null;
    }
}
