using System.Collections.Generic;

namespace Mergelands.Engine.Core;

/// <summary>A log that keeps its lines in memory, for tests.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Infos { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string text) => Infos.Add(text);

    public void Warning(string text) => Warnings.Add(text);

    public void Error(string text) => Errors.Add(text);
}
