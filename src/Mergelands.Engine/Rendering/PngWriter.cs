/*
 * Encodes raw pixels as a PNG: the signature, then the IHDR, IDAT and IEND chunks in that order.
 * The path overload opens a file and hands it to the stream overload, which checks the buffer size
 * before writing a byte. Each chunk is framed and checksummed through a table built once.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Mergelands.Engine.Rendering;

/// <summary>Writes 8-bit RGBA pixels as a PNG file: no filter, one compressed data chunk.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    /// <summary>
    /// Writes forward from the stream's current position and leaves it open for the caller.
    /// </summary>
    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("the pixels do not make a " + width + "x" + height + " RGBA image");
        }
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per sample, then colour type 6 for RGBA; the last three bytes stay zero for
        // deflate, standard filtering and no interlace.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Must be disposed before ToArray, since closing writes the final block and checksum;
            // leaveOpen keeps the buffer usable.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Each row starts with its filter type, so a 2x2 image packs 2 * (1 + 8) = 18
                    // bytes.
                    z.WriteByte(0);
                    z.Write(rgba, y * row, row);
                }
            }
            Chunk(output, "IDAT", packed.ToArray());
        }
        Chunk(output, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var name = new byte[] { (byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3] };
        output.Write(name);
        output.Write(data);
        // The checksum covers type and data but not the length.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Leaves the starting value and final inversion to the caller, so calls can be chained.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            crc = CrcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // For n = 128, seven shifts give 1 and the eighth step gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
