/*
 * Counts down at every read of keepWaiting, so merely reading it shortens the wait.
 */
namespace Mergelands.Engine.Routines;

/// <summary>Waits a number of frames.</summary>
public sealed class WaitForFrames : IYieldInstruction
{
    private int left;

    public WaitForFrames(int frames)
    {
        left = frames;
    }

    public bool keepWaiting => --left > 0;
}
