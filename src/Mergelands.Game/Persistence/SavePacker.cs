using System;
using System.Buffers.Text;
using System.IO;
using System.IO.Compression;

using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// Packs a save's UTF-8 JSON into the bytes of a release file, as <see cref="SavegameFormat.Pack"/> does, through
/// buffers kept from one save to the next: no text is made on the way, so an autosave leaves almost nothing to
/// collect. The Base64 alphabet and its scramble are ASCII, so the text and its UTF-8 bytes are the same thing.
/// </summary>
public sealed class SavePacker
{
    private readonly MemoryStream deflated = new();
    private byte[] text = new byte[4096];

    /// <summary>The packed file's bytes; valid until the next call.</summary>
    public ReadOnlySpan<byte> Pack(ReadOnlySpan<byte> json)
    {
        deflated.SetLength(0);
        using (var zlib = new ZLibStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(json);
        }
        var raw = deflated.GetBuffer().AsSpan(0, (int)deflated.Length);
        var length = Base64.GetMaxEncodedToUtf8Length(raw.Length);
        if (text.Length < length)
        {
            text = new byte[Math.Max(length, text.Length * 2)];
        }
        Base64.EncodeToUtf8(raw, text, out _, out var written);
        var packed = text.AsSpan(0, written);
        // The scramble: the text backwards, each character moved down by the same distance.
        packed.Reverse();
        for (var i = 0; i < packed.Length; i++)
        {
            packed[i] = (byte)(packed[i] - ExtensionMethods.SCRAMBLE_DISTANCE);
        }
        return packed;
    }
}
