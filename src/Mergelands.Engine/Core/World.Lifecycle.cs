/*
 * Takes components from registration to teardown, with flags on each component recording which
 * callbacks have run. UpdateEnabledState compares those flags with the current enabled and active
 * state, runs Awake, OnEnable or OnDisable at once, and queues Start. Step drains that queue
 * through RunPendingStarts before the updates and ends with FlushDestroyed, which tears down
 * queued objects. Callbacks go through Invoke, so their exceptions are reported in one place.
 */
using System;

namespace Mergelands.Engine.Core;

// The components' lifecycle: creation, first frame, enabling, the frame calls and destruction at the end of the frame.
public sealed partial class World
{
    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? target)
    {
        // Null, destroyed and already queued objects are ignored. A queued object stays live until
        // Step reaches FlushDestroyed, which a paused world does not do.
        if (target != null && !target.IsDestroyed && !destroyQueue.Contains(target))
        {
            destroyQueue.Add(target);
        }
    }

    internal void Register(Component component)
    {
        components.Add(component);
        var (update, late) = FindOverrides(component.GetType());
        if (update)
        {
            updating.Add(component);
        }
        if (late)
        {
            lateUpdating.Add(component);
        }
        // Inside Instantiate or Build the tree is incomplete, so Awake waits for the flush that
        // the outermost call runs when buildDepth returns to 0.
        if (buildDepth > 0)
        {
            pendingAwake.Add(component);
            return;
        }
        UpdateEnabledState(component);
    }

    internal void UpdateEnabledState(Component c)
    {
        if (c.isDestroyed || (buildDepth > 0 && !c.isAwake))
        {
            return;
        }
        var shouldRun = c.enabled && c.gameObject.activeInHierarchy;
        if (shouldRun && !c.isAwake)
        {
            c.isAwake = true;
            Invoke(c, Phase.Awake);
            if (c.isDestroyed)
            {
                return;
            }
        }
        // Read again because Awake may have disabled the component or deactivated its object.
        shouldRun = c.enabled && c.gameObject.activeInHierarchy;
        if (shouldRun && !c.isEnabledCalled)
        {
            c.isEnabledCalled = true;
            Invoke(c, Phase.Enable);
            // A component enabled, disabled and enabled again before its first frame is queued
            // twice; RunPendingStarts skips the second entry because isStarted is set by then.
            if (!c.isStarted)
            {
                pendingStart.Add(c);
            }
        }
        else if (!shouldRun && c.isEnabledCalled)
        {
            c.isEnabledCalled = false;
            Routines.StopAll(c);
            Invoke(c, Phase.Disable);
        }
    }

    /// <summary>
    /// Flushes can nest: with A and B listed, if A's Awake copies a template holding C, the inner
    /// flush visits A, B and C and clears the list, so the outer loop then ends at count 0.
    /// </summary>
    private void FlushPendingAwake()
    {
        // Creation code of a copy may copy more templates; those join the end of the list.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            UpdateEnabledState(pendingAwake[i]);
        }
        pendingAwake.Clear();
    }

    private void RunPendingStarts()
    {
        // A Start that enables further components refills pendingStart; they start in another
        // round, still before this frame's updates.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // A component disabled since it was queued is dropped here; its next OnEnable
                // queues it again.
                if (!c.isStarted && c.isEnabledCalled && !c.isDestroyed)
                {
                    c.isStarted = true;
                    Invoke(c, Phase.Start);
                }
            }
        }
        startBatch.Clear();
    }

    private void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            DestroyBatch();
        }
        // Teardown only flags components. The lists shrink here, after Step's index loops, since
        // removing entries during those would shift later ones and skip some.
        if (hasDestroyedComponents)
        {
            components.RemoveAll(IsComponentDestroyed);
            updating.RemoveAll(IsComponentDestroyed);
            lateUpdating.RemoveAll(IsComponentDestroyed);
            pendingStart.RemoveAll(IsComponentDestroyed);
            hasDestroyedComponents = false;
        }
    }

    private void DestroyBatch()
    {
        destroyCollected.Clear();
        for (var i = 0; i < destroyBatch.Count; i++)
        {
            destroyBatch[i].MarkDestroyedRecursive(destroyCollected);
        }
        destroyBatch.Clear();
        // Children first, so a parent's OnDestroy still sees a consistent tree of its own.
        for (var i = destroyCollected.Count - 1; i >= 0; i--)
        {
            var go = destroyCollected[i];
            var list = go.Components;
            for (var j = 0; j < list.Count; j++)
            {
                TearDown(list[j]);
            }
            Tweens.KillTarget(go);
            Tweens.KillTarget(go.transform);
            Pool.Forget(go);
        }
        // Unlinking waits until every teardown in the batch has run, so OnDestroy can still reach
        // its object's parent.
        for (var i = 0; i < destroyCollected.Count; i++)
        {
            var go = destroyCollected[i];
            var parent = go.transform.parent;
            if (parent != null && !parent.gameObject.IsDestroyed)
            {
                parent.RemoveChildForDestroy(go.transform);
            }
            go.DetachFromScene();
            go.FinishDestroy();
        }
        hasDestroyedComponents |= destroyCollected.Count > 0;
        destroyCollected.Clear();
    }

    /// <summary>Destroys a component alone, at once; its object stays.</summary>
    public void Destroy(Component component)
    {
        if (!component.isDestroyed)
        {
            TearDown(component);
            hasDestroyedComponents = true;
        }
    }

    /// <summary>
    /// Callbacks are paired: OnDisable runs only if OnEnable was called, and OnDestroy only if
    /// Awake was. Routines stop after OnDisable, which catches those it starts.
    /// </summary>
    private void TearDown(Component c)
    {
        if (c.isEnabledCalled)
        {
            c.isEnabledCalled = false;
            Invoke(c, Phase.Disable);
        }
        Routines.StopAll(c);
        Tweens.KillOwner(c);
        if (c.isAwake)
        {
            Invoke(c, Phase.Destroy);
        }
        c.isDestroyed = true;
    }

    /// <summary>
    /// A caught exception does not undo the flags set by the caller, so a component whose Awake
    /// throws still goes on to OnEnable, unless RethrowExceptions is set.
    /// </summary>
    private void Invoke(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.CallAwake(); break;
                case Phase.Enable: c.CallOnEnable(); break;
                case Phase.Start: c.CallStart(); break;
                case Phase.Update: c.CallUpdate(); break;
                case Phase.LateUpdate: c.CallLateUpdate(); break;
                case Phase.Disable: c.CallOnDisable(); break;
                case Phase.Destroy: c.CallOnDestroy(); break;
                case Phase.Pause: c.CallOnApplicationPause(true); break;
                case Phase.Resume: c.CallOnApplicationPause(false); break;
                case Phase.Quit: c.CallOnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(e, c.GetType().Name + "." + phase + " on '" + c.gameObject.name + "'");
        }
    }
}
