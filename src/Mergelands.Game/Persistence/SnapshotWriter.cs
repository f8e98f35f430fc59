using System;
using System.Buffers;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>A JSON writer and its byte buffer, kept and reset for every snapshot written through them.</summary>
public sealed class SnapshotWriter
{
    private readonly ArrayBufferWriter<byte> buffer = new(8192);
    private Utf8JsonWriter? writer;

    /// <summary>An empty writer; what an earlier snapshot wrote is gone.</summary>
    internal Utf8JsonWriter Begin(JsonWriterOptions options)
    {
        buffer.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(buffer, options);
        }
        else
        {
            writer.Reset(buffer);
        }
        return writer;
    }

    internal ReadOnlySpan<byte> Written => buffer.WrittenSpan;
}
