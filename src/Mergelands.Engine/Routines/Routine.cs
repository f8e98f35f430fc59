using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Routines;

/// <summary>
/// A running iterator resumed once per frame. It may yield null (next frame), a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFrames"/>, <see cref="WaitUntil"/>, an
/// <see cref="IYieldInstruction"/> such as a tween or a loading operation, another iterator or another routine.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private IYieldInstruction? waiting;

    private readonly System.Action<System.Exception>? onFailed;

    internal Routine(Component? owner, IEnumerator body, System.Action<System.Exception>? onFailed = null)
    {
        Owner = owner;
        this.onFailed = onFailed;
        stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>A routine is not resumed again in the frame it was started in.</summary>
    internal long startFrame;
    public bool IsRunning { get; private set; } = true;

    public bool keepWaiting => IsRunning;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waiting = null;
    }

    /// <summary>Advances the routine by one frame; false once it has ended.</summary>
    internal bool Step(World world)
    {
        if (!IsRunning)
        {
            return false;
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
                Stop();
                Fail(world, e);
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
                    waiting = new TimeWait(world, seconds.seconds, false);
                    return true;
                case WaitForSecondsRealtime real:
                    waiting = new TimeWait(world, real.seconds, true);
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

    // A routine started with a failure handler hands its exception there, so its owner can put things right;
    // one without a handler reports it like any other exception of a frame.
    private void Fail(World world, System.Exception e)
    {
        var where = "routine of " + (Owner?.GetType().Name ?? "world");
        if (onFailed == null)
        {
            world.ReportException(e, where);
            return;
        }
        try
        {
            onFailed(e);
        }
        catch (System.Exception second)
        {
            world.ReportException(second, "failure handler of " + where);
        }
    }

    private sealed class TimeWait : IYieldInstruction
    {
        private readonly World world;
        private readonly bool realtime;
        private float left;
        private long lastFrame;

        public TimeWait(World world, float seconds, bool realtime)
        {
            this.world = world;
            this.realtime = realtime;
            left = seconds;
            lastFrame = world.Time.frameCount;
        }

        public bool keepWaiting
        {
            get
            {
                if (world.Time.frameCount != lastFrame)
                {
                    lastFrame = world.Time.frameCount;
                    left -= realtime ? world.Time.unscaledDeltaTime : world.Time.deltaTime;
                }
                return left > 0f;
            }
        }
    }
}
