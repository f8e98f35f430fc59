using System;
using System.Collections.Generic;
using System.IO;

namespace Mergelands.Engine.Core;

/// <summary>Writes warnings and errors to stderr and, when a file is given, every line to a log file.</summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    private readonly TextWriter? file;
    private readonly bool echoInfo;

    public ConsoleLog(string? filePath, bool echoInfo)
    {
        this.echoInfo = echoInfo;
        if (filePath != null)
        {
            try
            {
                file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Console.Error.WriteLine("warning: cannot write log file " + filePath + ": " + e.Message);
            }
        }
    }

    public List<string> Lines { get; } = new();

    public void Info(string text) => Write("info", text, echoInfo);

    public void Warning(string text) => Write("warning", text, true);

    public void Error(string text) => Write("error", text, true);

    private void Write(string level, string text, bool echo)
    {
        if (Lines.Count < 2000)
        {
            Lines.Add(level + ": " + text);
        }
        file?.WriteLine(level + ": " + text);
        if (echo)
        {
            Console.Error.WriteLine(level + ": " + text);
        }
    }

    public void Dispose() => file?.Dispose();
}
