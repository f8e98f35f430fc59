namespace Mergelands.Engine.Core;

/// <summary>The engine's log: warnings for ordinary failures, errors with stack traces for caught exceptions.</summary>
public interface ILog
{
    void Info(string text);
    void Warning(string text);
    void Error(string text);
}
