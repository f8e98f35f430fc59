using Mergelands.Engine.Routines;

namespace Mergelands.Engine.Scenes;

/// <summary>An operation that completes over several frames; a routine can yield it to wait until done.</summary>
public class AsyncOperation : IYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>Why the operation failed, once done; null when it succeeded.</summary>
    public System.Exception? failure { get; internal set; }

    public bool keepWaiting => !isDone;
}
