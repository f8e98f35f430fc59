using System;
using System.Collections.Generic;
using System.IO;

namespace Mergelands.Engine.Core;

/// <summary>
/// Writes warnings and errors to stderr and, when a file is given, every line to a log file. The log of the run
/// before is kept beside it with ".1" added. Logging never throws: a full or read-only disk stops the file (said
/// once on stderr), and the game goes on.
/// </summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    public const string PREVIOUS_SUFFIX = ".1";

    /// <summary>How many of the last lines are kept for a crash report.</summary>
    public const int RECENT_LINES = 200;

    private TextWriter? file;
    private readonly bool echoInfo;
    private readonly object gate = new();
    private readonly string[] recent = new string[RECENT_LINES];
    private int recentCount;
    private int recentNext;

    public ConsoleLog(string? filePath, bool echoInfo)
    {
        this.echoInfo = echoInfo;
        if (filePath == null)
        {
            return;
        }
        try
        {
            if (File.Exists(filePath))
            {
                File.Move(filePath, filePath + PREVIOUS_SUFFIX, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Echo("warning: cannot keep the previous log " + filePath + ": " + e.Message);
        }
        try
        {
            file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Echo("warning: cannot write log file " + filePath + ": " + e.Message);
        }
    }

    public List<string> Lines { get; } = new();

    /// <summary>Whether lines still reach the log file.</summary>
    public bool IsWritingFile => file != null;

    public void Info(string text) => Write("info", text, echoInfo);

    public void Warning(string text) => Write("warning", text, true);

    public void Error(string text) => Write("error", text, true);

    /// <summary>The last lines written (at most <see cref="RECENT_LINES"/>), oldest first; safe from any thread.</summary>
    public List<string> Recent(int count)
    {
        lock (gate)
        {
            var n = Math.Min(count, recentCount);
            var lines = new List<string>(n);
            for (var i = n; i > 0; i--)
            {
                lines.Add(recent[(recentNext - i + RECENT_LINES) % RECENT_LINES]);
            }
            return lines;
        }
    }

    // Background tasks log too (the save's writer, a crash on another thread): one line at a time.
    private void Write(string level, string text, bool echo)
    {
        lock (gate)
        {
            WriteLine(level, text, echo);
        }
    }

    private void WriteLine(string level, string text, bool echo)
    {
        var line = level + ": " + text;
        recent[recentNext] = line;
        recentNext = (recentNext + 1) % RECENT_LINES;
        recentCount = Math.Min(recentCount + 1, RECENT_LINES);
        if (Lines.Count < 2000)
        {
            Lines.Add(line);
        }
        if (file != null)
        {
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ObjectDisposedException)
            {
                StopFile();
                Echo("warning: the log file stopped: " + e.Message);
            }
        }
        if (echo)
        {
            Echo(line);
        }
    }

    private void StopFile()
    {
        var stopped = file;
        file = null;
        try
        {
            stopped?.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered has nowhere to go.
        }
    }

    private static void Echo(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            StopFile();
        }
    }
}
