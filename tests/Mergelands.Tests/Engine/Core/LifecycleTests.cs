/*
 * Pins down when components receive their callbacks as objects are created, stepped, paused,
 * deactivated, copied from a template, destroyed or made to fail. A recording component appends
 * "id.Callback" to a list, and the tests compare that list with the exact order expected after
 * stepping a test world. The moment the list is attached matters: callbacks that ran earlier leave
 * no trace. A second small component counts updates to show that inherited overrides are called
 * too.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Xunit;

namespace Mergelands.Tests.Engine.Core;

public class LifecycleTests
{
    /// <summary>
    /// With no log attached every callback is silent, so a test chooses where recording begins by
    /// when it sets the field. Several recorders can share one list, told apart by id.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string>? log;
        public string id = "";
        public bool throwInUpdate;

        protected override void Awake() => log?.Add(id + ".Awake");
        protected override void OnEnable() => log?.Add(id + ".OnEnable");
        protected override void Start() => log?.Add(id + ".Start");

        protected override void Update()
        {
            log?.Add(id + ".Update");
            // Thrown after logging, so a failing update would still be recorded if a log were
            // attached.
            if (throwInUpdate)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected override void LateUpdate() => log?.Add(id + ".LateUpdate");
        protected override void OnDisable() => log?.Add(id + ".OnDisable");
        protected override void OnDestroy() => log?.Add(id + ".OnDestroy");
        protected override void OnApplicationPause(bool paused) => log?.Add(id + (paused ? ".Pause" : ".Resume"));
        protected override void OnApplicationQuit() => log?.Add(id + ".Quit");
    }

    [Fact]
    public void CallsArriveInLifecycleOrder()
    {
        using var t = new TestWorld().WithEmptyScene();
        var log = new List<string>();
        var go = new GameObject(t.World, "A");
        var r = go.AddComponent<Recorder>();
        r.log = log;
        r.id = "A";
        // Awake ran inside AddComponent before the log was attached; check from here on.
        t.Step();
        t.World.SetPaused(true);
        t.World.SetPaused(false);
        t.World.Destroy(go);
        // Destroy only marks the object; it goes during the next step.
        Assert.False(go.IsDestroyed);
        t.Step();
        Assert.True(go.IsDestroyed);
        t.World.Quit();
        // The second Update and LateUpdate show that a destroyed object still gets the frame in
        // which it goes, with OnDisable and OnDestroy after them. Quit adds no entry, since the
        // object is gone by then.
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate", "A.Pause", "A.Resume", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, log);
    }

    [Fact]
    public void APausedWorldStandsStill()
    {
        using var t = new TestWorld().WithEmptyScene();
        var log = new List<string>();
        var r = new GameObject(t.World, "A").AddComponent<Recorder>();
        r.id = "A";
        t.Step();
        // Attached after the first step, which keeps Awake, OnEnable, Start and the first frame
        // out of the list.
        r.log = log;
        var time = t.World.Time.time;
        t.World.SetPaused(true);
        // Thirty steps while paused must add neither time nor log entries.
        t.Step(30);
        Assert.Equal(time, t.World.Time.time);
        t.World.SetPaused(false);
        t.Step();
        Assert.Equal(new[] { "A.Pause", "A.Resume", "A.Update", "A.LateUpdate" }, log);
    }

    [Fact]
    public void CopyRunsCreationCodeAfterTheWholeTreeIsBuiltAndKeepsTheTemplateName()
    {
        using var t = new TestWorld().WithEmptyScene();
        var log = new List<string>();
        // The factory attaches each log right after AddComponent, yet both Awake entries are
        // expected after "child built": inside a template, creation callbacks wait until the
        // factory returns. The root is named "built" here, but the copy must carry the template's
        // name.
        var template = Template.FromCode("Soldier", (_, world, parent) =>
        {
            var root = new GameObject(world, "built", parent);
            var a = root.AddComponent<Recorder>();
            a.log = log;
            a.id = "root";
            log.Add("root built");
            var child = new GameObject(world, "child", root.transform);
            var b = child.AddComponent<Recorder>();
            b.log = log;
            b.id = "child";
            log.Add("child built");
            return root;
        });
        var copy = t.World.Instantiate(template);
        Assert.Equal("Soldier", copy.name);
        Assert.Equal(new[] { "root built", "child built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
        log.Clear();
        t.Step();
        // Each phase runs through all components before the next begins, so both Starts come
        // before the first Update, and both Updates before the first LateUpdate.
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, log);
    }

    [Fact]
    public void InactiveObjectsGetNoFramesAndWakeWhenActivated()
    {
        using var t = new TestWorld().WithEmptyScene();
        var log = new List<string>();
        var parent = new GameObject(t.World, "P");
        // Deactivated before the child exists, so AddComponent does not run the child's Awake and
        // the log is in place when it finally comes.
        parent.SetActive(false);
        var child = new GameObject(t.World, "C", parent.transform);
        var r = child.AddComponent<Recorder>();
        r.log = log;
        r.id = "C";
        t.Step(3);
        Assert.Empty(log);
        parent.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate" }, log);
        log.Clear();
        parent.SetActive(false);
        t.Step();
        // Deactivation brings OnDisable alone: no further Update, and no OnDestroy because the
        // object still exists.
        Assert.Equal(new[] { "C.OnDisable" }, log);
    }

    [Fact]
    public void AFailingComponentIsCountedAndTheFrameGoesOn()
    {
        // With rethrow off the exception stays inside Step, so the test can go on to inspect the
        // count and the log.
        using var t = new TestWorld(rethrow: false).WithEmptyScene();
        var log = new List<string>();
        var bad = new GameObject(t.World, "Bad").AddComponent<Recorder>();
        bad.throwInUpdate = true;
        bad.id = "Bad";
        var good = new GameObject(t.World, "Good").AddComponent<Recorder>();
        good.log = log;
        good.id = "Good";
        t.Step(2);
        // One exception for each of the two steps: a component that failed once is still updated
        // in the next frame.
        Assert.Equal(2, t.World.ExceptionCount);
        Assert.Equal(2, log.FindAll(l => l == "Good.Update").Count);
        Assert.Contains(t.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("Bad", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyTakesChildrenAndDetachesFromParent()
    {
        using var t = new TestWorld().WithEmptyScene();
        var root = new GameObject(t.World, "Root");
        var child = new GameObject(t.World, "Child", root.transform);
        var grandChild = new GameObject(t.World, "Grand", child.transform);
        t.World.Destroy(child);
        t.Step();
        Assert.True(grandChild.IsDestroyed);
        // The surviving parent must also drop the destroyed child from its list, not just outlive
        // it.
        Assert.Equal(0, root.transform.childCount);
        Assert.False(root.IsDestroyed);
    }

    private class Counter : Component
    {
        public int updates;
        public int lates;

        protected override void Update() => updates++;

        protected override void LateUpdate() => lates++;
    }

    /// <summary>
    /// Left empty on purpose: its overrides come only from Counter, so a lookup limited to methods
    /// declared on the type itself would miss them.
    /// </summary>
    private sealed class InheritsCounting : Counter
    {
    }

    [Fact]
    public void UpdatesReachComponentsThatInheritThemFromAnotherBase()
    {
        using var t = new TestWorld().WithEmptyScene();
        var inherited = new GameObject(t.World, "A").AddComponent<InheritsCounting>();
        t.Step(3);
        Assert.Equal((3, 3), (inherited.updates, inherited.lates));
    }
}
