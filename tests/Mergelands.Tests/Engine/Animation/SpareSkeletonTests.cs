/*
 * Checks that a skeleton given up by one figure, through destruction or a change of rig, is handed
 * to the next figure of the same rig in that world, and that it brings nothing of its former use
 * along. Figures come from one helper and share one rig definition, while each test builds its own
 * world. Reuse is shown by comparing skeleton references, clean state by playing a reused figure
 * beside a newly built one, and release by watching a destroyed tree for survivors.
 */
using System.Runtime.CompilerServices;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Xunit;

namespace Mergelands.Tests.Engine.Animation;

public class SpareSkeletonTests
{
    /// <summary>
    /// Shared by the tests because reuse goes by rig: a second definition parsed from the same JSON
    /// gets a different skeleton.
    /// </summary>
    private static readonly RigDefinition Knight = RigDefinition.FromJson(DemoKnightRig.JSON, "knight");

    private static SkeletonAnimation Figure(TestWorld t)
    {
        var figure = new GameObject(t.World, "knight").AddComponent<SkeletonAnimation>();
        figure.Initialize(Knight);
        return figure;
    }

    // A figure that played, mirrored, tinted and changed skin, then went, leaves nothing of that to the next.
    [Fact]
    public void AFigureBuiltFromASpareSkeletonPlaysAsANewOne()
    {
        using var t = new TestWorld().WithEmptyScene();
        var gone = Figure(t);
        gone.SetSkin("gold");
        gone.flipX = true;
        gone.tint = new Mergelands.Engine.Rendering.Color(1f, 0f, 0f, 1f);
        gone.SetAnimation(0, "walk_front", true);
        t.Step(17);
        // Taken while the figure still lives, to recognise the skeleton later.
        var spare = gone.skeleton;
        t.World.Destroy(gone.gameObject);
        // Destroy only takes effect during a step, so the skeleton is not free for the next figure
        // before this one.
        t.Step();

        var reused = Figure(t);
        var fresh = new TestWorld().WithEmptyScene();
        using (fresh)
        {
            var built = Figure(fresh);
            // Without this check the comparison below could pass with two new skeletons and prove
            // nothing.
            Assert.Same(spare, reused.skeleton);
            Assert.NotSame(spare, built.skeleton);
            reused.SetAnimation(0, "attack_front", false);
            built.SetAnimation(0, "attack_front", false);
            for (var i = 0; i < 40; i++)
            {
                // Both worlds advance in lockstep, so the poses compared belong to the same
                // animation time.
                t.Step();
                fresh.Step();
                Assert.Equal(built.GetBoneWorldPosition("hand_front"), reused.GetBoneWorldPosition("hand_front"));
            }
            Assert.Equal(built.skin, reused.skin);
            Assert.Equal(built.flipX, reused.flipX);
            Assert.Equal(built.tint, reused.tint);
            Assert.Equal(built.IsComplete(0), reused.IsComplete(0));
        }
    }

    [Fact]
    public void AFigureThatSwitchesRigsLeavesItsOldSkeletonForTheNextFigureOfThatRig()
    {
        using var t = new TestWorld().WithEmptyScene();
        var other = RigDefinition.FromJson(DemoKnightRig.JSON, "other knight");
        var switching = Figure(t);
        var first = switching.skeleton;
        switching.Initialize(other);
        Assert.NotSame(first, switching.skeleton);
        Assert.Same(first, Figure(t).skeleton);
        // The figure made one line above still holds the first skeleton, so this one must get
        // another.
        Assert.NotSame(first, Figure(t).skeleton);
    }

    // A figure's callbacks reach its object, and through the parents its whole tree: a land's battlefield.
    [Fact]
    public void ASpareSkeletonKeepsNothingOfTheTreeItsFigureLeft()
    {
        using var t = new TestWorld().WithEmptyScene();
        var watch = new ReleaseWatch();
        var spare = ArmyThatGoes(t, watch);
        t.Step();
        Assert.Empty(watch.Survivors());
        Assert.Same(spare, Figure(t).skeleton);
    }

    /// <summary>
    /// Kept out of line so that its locals end with the call; inlined, they could keep the army
    /// reachable in the test's own frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Skeleton ArmyThatGoes(TestWorld t, ReleaseWatch watch)
    {
        var army = new GameObject(t.World, "army");
        var figure = new GameObject(t.World, "knight", army.transform).AddComponent<SkeletonAnimation>();
        figure.Initialize(Knight);
        // Both callbacks capture the army, so a skeleton that held on to them would keep the whole
        // tree alive.
        figure.onEvent = (_, name) => army.tag = name;
        figure.onComplete = _ => army.tag = "done";
        figure.SetAnimation(0, "attack_front", true);
        t.Step(30);
        watch.Watch("army", army);
        t.World.Destroy(army);
        return figure.skeleton!;
    }
}
