using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Routines;

/// <summary>Resumes every running routine once per frame, after the updates; ended routines go back to a pool.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<RoutineState> running = new();
    private readonly List<RoutineState> batch = new();
    private readonly Stack<RoutineState> free = new();

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    /// <summary>Starts a routine; it runs up to its first yield at once, as the engine's routines do.</summary>
    /// <param name="onFailed">Called instead of the frame loop's exception report when the body throws; the
    /// routine has stopped by then.</param>
    public Routine Start(Component? owner, IEnumerator body, System.Action<System.Exception>? onFailed = null)
    {
        var state = free.Count > 0 ? free.Pop() : new RoutineState();
        state.Begin(owner, body, onFailed, world.Time.frameCount);
        var handle = new Routine(state);
        if (state.Step(world))
        {
            running.Add(state);
        }
        else
        {
            Recycle(state);
        }
        return handle;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    internal void Tick()
    {
        batch.Clear();
        batch.AddRange(running);
        for (var i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            if (r.IsRunning && r.Owner is { isDestroyed: true })
            {
                r.Stop();
            }
            if (r.startFrame != world.Time.frameCount)
            {
                r.Step(world);
            }
        }
        batch.Clear();
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (!running[i].IsRunning)
            {
                Recycle(running[i]);
                running.RemoveAt(i);
            }
        }
    }

    private void Recycle(RoutineState state)
    {
        state.Release();
        free.Push(state);
    }
}
