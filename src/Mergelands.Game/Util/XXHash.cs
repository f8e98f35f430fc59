/*
 * Computes 32-bit XXH32 hashes from a seed fixed at construction, so equal inputs give equal
 * results whatever was hashed before. Integer inputs go through a word loop and byte arrays
 * through a byte loop; both give the same hash for the same little-endian bytes. Each loop mixes
 * 16-byte stripes in four lanes, folds in the length, takes the remaining tail, and ends in the
 * shared final mix. A single integer skips the loops and runs the one-word tail step directly.
 */
using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Mergelands.Game.Util;

/// <summary>XXH32 of integer keys with a fixed seed; the same seed and key give the same hash on every machine.</summary>
public sealed class XXHash : HashFunction
{
    public const uint PRIME32_1 = 2654435761U;
    public const uint PRIME32_2 = 2246822519U;
    public const uint PRIME32_3 = 3266489917U;
    public const uint PRIME32_4 = 668265263U;
    public const uint PRIME32_5 = 374761393U;

    private readonly uint seed;

    /// <summary>The seed's bit pattern is used as it is, negative seeds included.</summary>
    public XXHash(int seed)
    {
        this.seed = unchecked((uint)seed);
    }

    /// <summary>The hash of the key's four little-endian bytes.</summary>
    public override uint GetHash(int buf)
    {
        // The 4 is the key's length in bytes, so the result equals that of a one-element array.
        // For a given seed each later step is reversible, so two different keys never collide
        // here.
        var h32 = seed + PRIME32_5 + 4U;
        h32 += unchecked((uint)buf) * PRIME32_3;
        h32 = RotateLeft(h32, 17) * PRIME32_4;
        return Avalanche(h32);
    }

    /// <summary>The hash of the integers' little-endian bytes, in order.</summary>
    public override uint GetHash(int[] buf) => HashWords(MemoryMarshal.Cast<int, uint>(buf.AsSpan()));

    public override uint GetHash(int x, int y)
    {
        Span<uint> words = stackalloc uint[] { unchecked((uint)x), unchecked((uint)y) };
        return HashWords(words);
    }

    public override uint GetHash(int x, int y, int z)
    {
        Span<uint> words = stackalloc uint[] { unchecked((uint)x), unchecked((uint)y), unchecked((uint)z) };
        return HashWords(words);
    }

    /// <summary>
    /// A null array becomes an empty span, so it hashes like an empty one instead of throwing.
    /// </summary>
    public uint GetHash(uint[] buf) => HashWords(buf);

    public uint GetHash(byte[] buf) => HashBytes(buf);

    /// <summary>One lane step of the 16-byte stripe loop.</summary>
    public static uint CalcSubHash(uint value, uint readValue) => RotateLeft(value + readValue * PRIME32_2, 13) * PRIME32_1;

    public static uint RotateLeft(uint value, int count) => (value << count) | (value >> (32 - count));

    // Words are taken by value, which is what reading their little-endian bytes gives on any machine.
    private uint HashWords(ReadOnlySpan<uint> words)
    {
        var index = 0;
        var count = words.Length;
        uint h32;
        if (count >= 4)
        {
            // Evaluation runs left to right from the non-constant seed. Grouping the two primes
            // would make a constant sum above 32 bits, which the compiler rejects.
            var v1 = seed + PRIME32_1 + PRIME32_2;
            var v2 = seed + PRIME32_2;
            var v3 = seed;
            var v4 = seed - PRIME32_1;
            while (count - index >= 4)
            {
                v1 = CalcSubHash(v1, words[index]);
                v2 = CalcSubHash(v2, words[index + 1]);
                v3 = CalcSubHash(v3, words[index + 2]);
                v4 = CalcSubHash(v4, words[index + 3]);
                index += 4;
            }
            h32 = RotateLeft(v1, 1) + RotateLeft(v2, 7) + RotateLeft(v3, 12) + RotateLeft(v4, 18);
        }
        else
        {
            h32 = seed + PRIME32_5;
        }
        // Length counts bytes, not words: six words add 24, then one stripe takes four of them and
        // the tail loop two.
        h32 += (uint)count * 4U;
        while (index < count)
        {
            h32 += words[index] * PRIME32_3;
            h32 = RotateLeft(h32, 17) * PRIME32_4;
            index++;
        }
        return Avalanche(h32);
    }

    /// <summary>
    /// Input of 23 bytes takes one 16-byte stripe, one 4-byte word and three single bytes. The
    /// order matters, since each step feeds on the previous h32.
    /// </summary>
    private uint HashBytes(ReadOnlySpan<byte> bytes)
    {
        var index = 0;
        var length = bytes.Length;
        uint h32;
        if (length >= 16)
        {
            var v1 = seed + PRIME32_1 + PRIME32_2;
            var v2 = seed + PRIME32_2;
            var v3 = seed;
            var v4 = seed - PRIME32_1;
            while (length - index >= 16)
            {
                v1 = CalcSubHash(v1, BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(index)));
                v2 = CalcSubHash(v2, BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(index + 4)));
                v3 = CalcSubHash(v3, BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(index + 8)));
                v4 = CalcSubHash(v4, BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(index + 12)));
                index += 16;
            }
            h32 = RotateLeft(v1, 1) + RotateLeft(v2, 7) + RotateLeft(v3, 12) + RotateLeft(v4, 18);
        }
        else
        {
            h32 = seed + PRIME32_5;
        }
        h32 += (uint)length;
        while (length - index >= 4)
        {
            h32 += BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(index)) * PRIME32_3;
            h32 = RotateLeft(h32, 17) * PRIME32_4;
            index += 4;
        }
        while (index < length)
        {
            h32 += bytes[index] * PRIME32_5;
            h32 = RotateLeft(h32, 11) * PRIME32_1;
            index++;
        }
        return Avalanche(h32);
    }

    /// <summary>
    /// Spreads the high bits into the low ones, so that callers reducing the hash by a small
    /// modulus still depend on the whole input.
    /// </summary>
    private static uint Avalanche(uint h32)
    {
        h32 ^= h32 >> 15;
        h32 *= PRIME32_2;
        h32 ^= h32 >> 13;
        h32 *= PRIME32_3;
        h32 ^= h32 >> 16;
        return h32;
    }
}
