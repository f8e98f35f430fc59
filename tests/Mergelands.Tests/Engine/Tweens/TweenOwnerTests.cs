/*
 * Checks what happens to tweens when the object they animate is destroyed halfway. Each test lets
 * a one-second tween run for ten steps, destroys its object and steps on, then looks at the
 * tween's state or at a log its callbacks and a waiting coroutine write to.
 */
using System.Collections;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Xunit;

namespace Mergelands.Tests.Engine.Tweens;

public class TweenOwnerTests
{
    [Fact]
    public void ATweenOfATransformDiesWithItsObjectWithoutBeingToldItsOwner()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = new GameObject(t.World, "Moving");
        var move = go.transform.DOLocalMove(new Vector3(5f, 0f, 0f), 1f);
        t.Step(10);
        // Remembers how far the tween got, so the last assertion can show that it moved nothing
        // after the object was destroyed.
        var reached = go.transform.localPosition.X;
        Assert.True(reached > 0f);
        t.World.DestroyImmediate(go);
        t.Step(10);
        Assert.True(move.IsKilled);
        Assert.Equal(reached, go.transform.localPosition.X);
    }

    private sealed class Host : Component
    {
    }

    private static IEnumerator WaitFor(Tween tween, System.Collections.Generic.List<string> log)
    {
        yield return tween;
        log.Add("resumed");
    }

    [Fact]
    public void ARoutineWaitingForATweenOfAnotherObjectGoesOnWhenThatObjectIsDestroyed()
    {
        using var t = new TestWorld().WithEmptyScene();
        var waiter = new GameObject(t.World, "Waiter").AddComponent<Host>();
        var figure = new GameObject(t.World, "Figure").AddComponent<Host>();
        var log = new System.Collections.Generic.List<string>();
        var hide = figure.transform.DOScale(0f, 1f).SetOwner(figure).OnComplete(() => log.Add("completed")).OnKill(() => log.Add("killed"));
        waiter.StartCoroutine(WaitFor(hide, log));
        t.Step(10);
        Assert.Empty(log);

        t.World.Destroy(figure.gameObject);
        t.Step(3);

        // The order matters: the kill callback runs before the waiter resumes, and "completed"
        // must be missing because the tween never reached its end.
        Assert.Equal(new[] { "killed", "resumed" }, log);
    }
}
