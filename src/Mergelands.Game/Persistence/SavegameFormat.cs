using System;
using System.IO;
using System.IO.Compression;
using System.Text;

using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// The packing of release saves: the JSON's UTF-8 bytes as one zlib stream at the smallest size, as Base64 text,
/// scrambled. Unpacking undoes each step and fails quietly; a truncated stream may still inflate, so only a
/// complete parse of the result proves a save readable.
/// </summary>
public static class SavegameFormat
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Pack(string json) => Encoding.ASCII.GetString(new SavePacker().Pack(Encoding.UTF8.GetBytes(json)));

    /// <summary>The packed text's JSON, or none when any step fails (the text may be plain JSON).</summary>
    public static string? TryUnpack(string text)
    {
        try
        {
            var bytes = Convert.FromBase64String(ExtensionMethods.Decode(text));
            using var source = new MemoryStream(bytes, writable: false);
            using var zlib = new ZLibStream(source, CompressionMode.Decompress);
            using var inflated = new MemoryStream(Math.Min(bytes.Length * 8, SaveLimits.MAX_UNPACKED_BYTES));
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (inflated.Length + read > SaveLimits.MAX_UNPACKED_BYTES)
                {
                    return null;
                }
                inflated.Write(buffer, 0, read);
            }
            return StrictUtf8.GetString(inflated.GetBuffer(), 0, (int)inflated.Length);
        }
        catch (FormatException)
        {
            return null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The file's bytes as text; none when they are not UTF-8. A byte-order mark is skipped.</summary>
    public static string? TryDecodeText(byte[] bytes)
    {
        var offset = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, offset, bytes.Length - offset);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
