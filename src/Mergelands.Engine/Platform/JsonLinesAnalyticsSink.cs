using System;
using System.Buffers;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Platform;

/// <summary>
/// The desktop analytics sink: one JSON object per line in "analytics.jsonl" of the data folder, with the local
/// time, the session and the event's name and fields. The line is built on the caller's thread and appended by a
/// background task, so the frame never waits for the disk. When the file would pass the size cap it becomes
/// "analytics.1.jsonl" (replacing the older one), so at most twice the cap is ever kept. Nothing leaves the machine.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string OLD_FILE_NAME = "analytics.1.jsonl";
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    // Plain text in the file: "+" and quotes in texts stay readable; JSON escaping still applies.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string path;
    private readonly string oldPath;
    private readonly IClock clock;
    private readonly ILog log;
    private readonly long maxBytes;
    // Each line as its bytes and the newline: built in buffers kept from one event to the next, written as they are.
    private readonly BlockingCollection<byte[]> pending = new();
    private readonly ArrayBufferWriter<byte> lineBuffer = new(512);
    private readonly Utf8JsonWriter lineWriter;
    private readonly char[] timeText = new char[48];
    private readonly Thread writer;
    private int count;
    private int written;
    private bool disposed;
    private bool failing;

    public JsonLinesAnalyticsSink(string dataFolder, IClock clock, ILog log, string session, long maxBytes = DEFAULT_MAX_BYTES)
    {
        path = Path.Combine(dataFolder, FILE_NAME);
        oldPath = Path.Combine(dataFolder, OLD_FILE_NAME);
        this.clock = clock;
        this.log = log;
        this.maxBytes = maxBytes;
        Session = session;
        lineWriter = new Utf8JsonWriter(lineBuffer, WriterOptions);
        writer = new Thread(WriteLines) { IsBackground = true, Name = "Analytics writer" };
        writer.Start();
    }

    public string Session { get; }

    public string FilePath => path;

    public int Count => count;

    public void Send(string eventName, IReadOnlyDictionary<string, string> fields)
    {
        if (disposed)
        {
            return;
        }
        count++;
        pending.Add(Line(eventName, fields));
    }

    private byte[] Line(string eventName, IReadOnlyDictionary<string, string> fields)
    {
        lock (lineBuffer)
        {
            lineBuffer.ResetWrittenCount();
            lineWriter.Reset(lineBuffer);
            var json = lineWriter;
            json.WriteStartObject();
            clock.Now.TryFormat(timeText, out var timeLength, "yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
            json.WriteString("time", timeText.AsSpan(0, timeLength));
            json.WriteString("session", Session);
            json.WriteString("event", eventName);
            json.WriteStartObject("fields");
            if (fields is Dictionary<string, string> dictionary)
            {
                foreach (var pair in dictionary)
                {
                    json.WriteString(pair.Key, pair.Value);
                }
            }
            else
            {
                foreach (var pair in fields)
                {
                    json.WriteString(pair.Key, pair.Value);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
            var line = new byte[lineBuffer.WrittenCount + 1];
            lineBuffer.WrittenSpan.CopyTo(line);
            line[^1] = (byte)'\n';
            return line;
        }
    }

    private void WriteLines()
    {
        foreach (var line in pending.GetConsumingEnumerable())
        {
            try
            {
                Append(line);
                failing = false;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Said once per run of failures: a read-only or full disk would otherwise log every event.
                if (!failing)
                {
                    log.Warning("Analytics lines not written to " + path + ": " + e.Message);
                }
                failing = true;
            }
            Interlocked.Increment(ref written);
        }
    }

    private void Append(byte[] line)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length + line.Length > maxBytes)
        {
            File.Move(path, oldPath, overwrite: true);
        }
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        file.Write(line);
    }

    /// <summary>Waits (up to five seconds) until every event sent so far is on disk.</summary>
    public void Flush()
    {
        var wait = new SpinWait();
        var deadline = Environment.TickCount64 + 5000;
        while (Volatile.Read(ref written) < count && Environment.TickCount64 < deadline)
        {
            wait.SpinOnce();
        }
    }

    /// <summary>Writes what is pending and stops the writer; later events are dropped.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        pending.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(5));
    }
}
