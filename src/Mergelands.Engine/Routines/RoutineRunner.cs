using System.Collections;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Routines;

/// <summary>Resumes every running routine once per frame, after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> batch = new();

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
        var routine = new Routine(owner, body, onFailed) { startFrame = world.Time.frameCount };
        if (routine.Step(world))
        {
            running.Add(routine);
        }
        return routine;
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
        running.RemoveAll(IsEnded);
    }

    private static readonly System.Predicate<Routine> IsEnded = r => !r.IsRunning;
}
