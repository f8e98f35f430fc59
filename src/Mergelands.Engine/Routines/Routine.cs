using Mergelands.Engine.Core;

namespace Mergelands.Engine.Routines;

/// <summary>
/// A handle on a running iterator resumed once per frame. The iterator may yield null (next frame), a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFrames"/>,
/// <see cref="WaitUntil"/>, an <see cref="IYieldInstruction"/> such as a tween or a loading operation, another
/// iterator or another routine. Once the routine has ended the handle says so and its Stop does nothing, even
/// after the runner has reused the routine's state for another one.
/// </summary>
public readonly struct Routine : IYieldInstruction
{
    private readonly RoutineState? state;
    private readonly int version;

    internal Routine(RoutineState state)
    {
        this.state = state;
        version = state.Version;
    }

    private bool IsCurrent => state != null && state.Version == version;

    public Component? Owner => IsCurrent ? state!.Owner : null;

    public bool IsRunning => IsCurrent && state!.IsRunning;

    public bool keepWaiting => IsRunning;

    public void Stop()
    {
        if (IsCurrent)
        {
            state!.Stop();
        }
    }
}
