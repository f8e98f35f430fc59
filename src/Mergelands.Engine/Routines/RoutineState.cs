using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Routines;

/// <summary>
/// The working part of a routine: its iterator stack and what it waits for. States are pooled by the runner and
/// reused for later routines, so starting one and waiting in it allocate nothing; a <see cref="Routine"/> handle
/// knows which use of the state it belongs to.
/// </summary>
internal sealed class RoutineState
{
    private readonly Stack<IEnumerator> stack = new();
    private IYieldInstruction? waiting;
    private System.Action<System.Exception>? onFailed;

    // A time wait is held here as a value rather than as an object per wait.
    private float waitLeft;
    private bool waitRealtime;
    private bool waitingTime;
    private long waitLastFrame;

    public Component? Owner { get; private set; }

    /// <summary>Raised each time the state is handed to a new routine, so old handles stop matching.</summary>
    public int Version { get; private set; }

    /// <summary>A routine is not resumed again in the frame it was started in.</summary>
    public long startFrame;

    public bool IsRunning { get; private set; }

    public void Begin(Component? owner, IEnumerator body, System.Action<System.Exception>? failed, long frame)
    {
        Version++;
        Owner = owner;
        onFailed = failed;
        startFrame = frame;
        IsRunning = true;
        stack.Push(body);
    }

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waiting = null;
        waitingTime = false;
    }

    /// <summary>Drops what the finished routine held so the pool keeps no game objects alive.</summary>
    public void Release()
    {
        Stop();
        Owner = null;
        onFailed = null;
    }

    /// <summary>Advances the routine by one frame; false once it has ended.</summary>
    public bool Step(World world)
    {
        if (!IsRunning)
        {
            return false;
        }
        if (waitingTime)
        {
            if (world.Time.frameCount != waitLastFrame)
            {
                waitLastFrame = world.Time.frameCount;
                waitLeft -= waitRealtime ? world.Time.unscaledDeltaTime : world.Time.deltaTime;
            }
            if (waitLeft > 0f)
            {
                return true;
            }
            waitingTime = false;
        }
        if (waiting != null)
        {
            if (waiting.keepWaiting)
            {
                return true;
            }
            waiting = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (System.Exception e)
            {
                var failed = onFailed;
                var owner = Owner;
                Stop();
                Fail(world, e, failed, owner);
                return false;
            }
            if (!IsRunning)
            {
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitForSeconds seconds:
                    WaitTime(world, seconds.seconds, false);
                    return true;
                case WaitForSecondsRealtime real:
                    WaitTime(world, real.seconds, true);
                    return true;
                case IYieldInstruction instruction:
                    if (instruction.keepWaiting)
                    {
                        waiting = instruction;
                        return true;
                    }
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    private void WaitTime(World world, float seconds, bool realtime)
    {
        waitingTime = true;
        waitLeft = seconds;
        waitRealtime = realtime;
        waitLastFrame = world.Time.frameCount;
    }

    // A routine started with a failure handler hands its exception there, so its owner can put things right;
    // one without a handler reports it like any other exception of a frame.
    private static void Fail(World world, System.Exception e, System.Action<System.Exception>? failed, Component? owner)
    {
        var where = "routine of " + (owner?.GetType().Name ?? "world");
        if (failed == null)
        {
            world.ReportException(e, where);
            return;
        }
        try
        {
            failed(e);
        }
        catch (System.Exception second)
        {
            world.ReportException(second, "failure handler of " + where);
        }
    }
}
