namespace Mergelands.Engine.Routines;

/// <summary>Something a routine can wait for: it is resumed once this stops asking to wait.</summary>
public interface IYieldInstruction
{
    bool keepWaiting { get; }
}
