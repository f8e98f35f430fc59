/*
 * Checks how tweens behave when they start late, overlap in a sequence, or are played again. The
 * tweens write to local variables through setters, so the tests read the outcome straight from
 * those variables after stepping the world. Tweens made with To read their start through a getter,
 * while those made with Float are given both ends.
 */
using Mergelands.Engine.Tweens;
using Xunit;

namespace Mergelands.Tests.Engine.Tweens;

public class TweenReuseTests
{
    [Fact]
    public void AStartReadTweenBeginsFromTheValueAtItsStartNotAtItsCreation()
    {
        using var t = new TestWorld().WithEmptyScene();
        var tweens = t.World.Tweens;
        var alpha = 0f;
        var seq = tweens.Sequence();
        seq.Insert(0f, tweens.To(() => alpha, v => alpha = v, 1f, 0.1f).SetEase(Ease.Linear));
        // Created while alpha is 0 but started when it is 1. Had it read its start on creation, it
        // would run from 0 to 0, and alpha would not be near 0.5 at 0.75 seconds.
        seq.Insert(0.5f, tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).SetEase(Ease.Linear));
        t.Step(30);
        Assert.Equal(1f, alpha, 3);
        t.Step(15);
        Assert.Equal(0.5f, alpha, 1);
        t.Step(20);
        Assert.Equal(0f, alpha);
    }

    [Fact]
    public void AFinishedTweenInASequenceNoLongerWritesItsValue()
    {
        using var t = new TestWorld().WithEmptyScene();
        var tweens = t.World.Tweens;
        var x = 0f;
        var seq = tweens.Sequence();
        seq.Append(tweens.Float(0f, 10f, 0.2f, v => x = v));
        seq.Append(tweens.Float(10f, 20f, 0.2f, v => x = v));
        // Inserted last but ending first: it must not pull the value back once it is done.
        seq.Insert(0f, tweens.Float(0f, 5f, 0.1f, v => x = v));
        t.Step(18);
        // At 0.3 seconds the second tween is halfway from 10 to 20. The range is wide because no
        // ease is set; a late write by the inserted tween would give 5.
        Assert.InRange(x, 10.5f, 20f);
    }

    [Fact]
    public void ARestartedSequencePlaysAgainWithFreshStartValuesAndCallbacks()
    {
        using var t = new TestWorld().WithEmptyScene();
        var tweens = t.World.Tweens;
        var value = 3f;
        var ends = 0;
        var draws = 0;
        var seq = tweens.Sequence();
        // The end is a function too, and it counts its calls: the first play aims at 10, the
        // second at 20.
        seq.Append(tweens.To(() => value, v => value = v, () => ++draws * 10f, 0.2f));
        seq.AppendCallback(() => ends++);
        t.Step(20);
        Assert.Equal((10f, 1), (value, ends));
        Assert.False(seq.IsActive);

        value = -4f;
        seq.Restart();
        t.Step(1);
        // After one frame the value is still close to -4. A start remembered from the first play
        // would be 3, outside this range.
        Assert.InRange(value, -4f, 0f);
        t.Step(20);
        // Two draws for two plays: the end value is asked for once per play, not once per frame.
        Assert.Equal((20f, 2, 2), (value, ends, draws));
    }

    [Fact]
    public void AKilledTweenCanBeRestarted()
    {
        using var t = new TestWorld().WithEmptyScene();
        var x = 0f;
        var tween = t.World.Tweens.Float(0f, 1f, 0.5f, v => x = v).SetEase(Ease.Linear);
        t.Step(6);
        tween.Kill();
        tween.Restart();
        // The full 0.5 seconds take 30 steps from the restart, plus one for rounding.
        t.Step(31);
        Assert.Equal(1f, x);
        Assert.True(tween.IsComplete);
    }
}
