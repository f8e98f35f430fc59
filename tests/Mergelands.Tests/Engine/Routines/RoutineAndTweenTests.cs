/*
 * Runs coroutines and tweens in a TestWorld stepped by hand and checks their timing, order and end
 * state. A step lasts about a sixtieth of a second, as the linear one-second tween near 0.5 after
 * 30 steps shows, so durations here translate into step counts: 0.5 seconds is 30 steps. Counts
 * near a boundary leave a frame or more of slack on either side, because summed frame times need
 * not hit it exactly. Nothing advances between calls to Step, apart from what starting a coroutine
 * or completing a tween does at once.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Engine.Tweens;
using Xunit;

namespace Mergelands.Tests.Engine.Routines;

public class RoutineAndTweenTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator Waits(List<string> log)
    {
        log.Add("start");
        yield return null;
        log.Add("next frame");
        yield return new WaitForSeconds(0.5f);
        log.Add("after half a second");
        // Yielding another enumerator holds this one until the inner one has ended, so "nested
        // done" is logged before "after nested".
        yield return Nested(log);
        log.Add("after nested");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return new WaitForFrames(2);
        log.Add("nested done");
    }

    [Fact]
    public void RoutineResumesOncePerFrameAndWaitsScaledTime()
    {
        using var t = new TestWorld().WithEmptyScene();
        var host = new GameObject(t.World, "H").AddComponent<Host>();
        var log = new List<string>();
        t.Step();
        host.StartCoroutine(Waits(log));
        // No step has run since the start: StartCoroutine itself runs the body up to its first
        // yield.
        Assert.Equal(new[] { "start" }, log);
        t.Step();
        Assert.Equal(2, log.Count);
        // The half second takes 30 steps. After 29 the routine must still wait, and the two steps
        // that follow carry it past the end.
        t.Step(29);
        Assert.Equal(2, log.Count);
        t.Step(2);
        Assert.Equal("after half a second", log[2]);
        t.Step(3);
        Assert.Equal(new[] { "start", "next frame", "after half a second", "nested done", "after nested" }, log);
    }

    [Fact]
    public void RoutineStopsWithItsOwner()
    {
        using var t = new TestWorld().WithEmptyScene();
        var host = new GameObject(t.World, "H").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = host.StartCoroutine(Forever());
        t.Step(3);
        t.World.Destroy(host.gameObject);
        t.Step(3);
        // The count is read three frames after the destruction, so the test leaves open whether
        // the body runs once more in the frame of the destruction itself.
        var before = ticks;
        t.Step(3);
        Assert.Equal(before, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void TweenReachesItsTargetAndCompletesOnce()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = new GameObject(t.World, "G");
        var completed = 0;
        go.transform.DOLocalMove(new Vector3(10f, 0f, 0f), 0.5f).SetEase(Ease.OutBack).OnComplete(() => completed++);
        t.Step(15);
        // Halfway through its 30 frames. OutBack runs past its target before settling, so the
        // upper limit is 12 and not 10.
        Assert.InRange(go.transform.localPosition.X, 1f, 12f);
        t.Step(30);
        Assert.Equal(10f, go.transform.localPosition.X, 3);
        // 45 steps have run for a tween of 30, so a callback repeated after the end would show as
        // a higher count.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void PunchSwingsAndComesBackToRest()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = new GameObject(t.World, "G");
        var maxScale = 1f;
        go.transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 10, 1f);
        for (var i = 0; i < 25; i++)
        {
            t.Step();
            // The swing goes both ways and ends at rest, so the peak has to be collected frame by
            // frame.
            maxScale = System.MathF.Max(maxScale, go.transform.localScale.X);
        }
        Assert.True(maxScale > 1.05f);
        // Compared without tolerance: the 0.3 seconds end after about 18 of the 25 steps, and the
        // scale must then be exactly one, with no remainder left to build up over repeated
        // punches.
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void SequencePlaysAppendsInOrderAndFiresCallbacksOnce()
    {
        using var t = new TestWorld().WithEmptyScene();
        var log = new List<string>();
        var tweens = t.World.Tweens;
        var a = 0f;
        var seq = tweens.Sequence();
        // The timeline is: first tween 0 to 0.2, pause to 0.3, callback at 0.3, second tween 0.3
        // to 0.5. InsertCallback takes a time from the start of the sequence, so "early" fires
        // first at 0.05 although it is added last.
        seq.Append(tweens.Float(0f, 1f, 0.2f, v => a = v).OnComplete(() => log.Add("a")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("callback"))
            .Append(tweens.Float(0f, 1f, 0.2f, _ => { }).OnComplete(() => log.Add("b")))
            .InsertCallback(0.05f, () => log.Add("early"));
        seq.OnComplete(() => log.Add("done"));
        t.Step(40);
        Assert.Equal(new[] { "early", "a", "callback", "b", "done" }, log);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void KillStopsWhereItIsAndCompleteJumpsToTheEnd()
    {
        using var t = new TestWorld().WithEmptyScene();
        var killed = 0f;
        var completed = 0f;
        var k = t.World.Tweens.Float(0f, 1f, 1f, v => killed = v).SetEase(Ease.Linear);
        var c = t.World.Tweens.Float(0f, 1f, 1f, v => completed = v).SetEase(Ease.Linear);
        t.Step(30);
        k.Kill();
        c.Complete();
        // Gives the killed tween enough time to reach 1 if it were still running, so a value near
        // 0.5 shows that it stopped.
        t.Step(30);
        Assert.InRange(killed, 0.45f, 0.55f);
        Assert.Equal(1f, completed);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutExpo)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Guards against a curve that is far from 1 just before the end and would make the value
        // jump on the last frame.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }
}
