/*
 * Tests skeleton animation from rig data to finished pose: reading rigs from JSON, the naming of
 * front and back animations, and playback over time. Playback tests build a figure in an empty
 * test world and drive it either through Run, which steps the whole world and counts frames, or by
 * calling Update on the figure's state, which allows any step size. A Log hooked to the figure's
 * callbacks records what fired and when. Bones are read only after EnsurePose has brought the pose
 * up to date. Many expected numbers come from the knight rig's own timings and keys, so editing
 * that rig can break them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Xunit;

namespace Mergelands.Tests.Engine.Animation;

[Collection(ProcessAlone.NAME)]
public partial class AnimationTests
{
    /// <summary>
    /// Parsed once and shared by the whole class, so a test must not change it. If the JSON fails
    /// to load, the static initializer throws and every test here fails with it.
    /// </summary>
    private static readonly RigDefinition Knight = RigDefinition.FromJson(DemoKnightRig.JSON, "knight");

    /// <summary>
    /// Initialize has to run before the figure is used, as it hands over the rig. Without a
    /// position the figure stands at the origin.
    /// </summary>
    private static SkeletonAnimation Figure(TestWorld t, Vector3? at = null)
    {
        var go = new GameObject(t.World, "knight");
        go.transform.position = at ?? Vector3.Zero;
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.Initialize(Knight);
        return figure;
    }

    private sealed class Log
    {
        public readonly List<string> lines = new();
        /// <summary>
        /// Counted up by Run only. Tests that call Update themselves leave it at 0, so they compare
        /// counts of lines and not frame numbers.
        /// </summary>
        public int frame;

        public void Attach(SkeletonAnimation figure)
        {
            // Plain assignment replaces any handler set before, so a figure reports to one log at
            // a time.
            figure.onEvent = (entry, name) => lines.Add(frame + ":" + entry.name + ":" + name);
            figure.onComplete = entry => lines.Add(frame + ":" + entry.name + ":complete");
        }

        /// <summary>
        /// Callers pass the suffix with its colon, so ":hit" matches the whole event name and not
        /// the tail of a longer one.
        /// </summary>
        public int CountOf(string suffix) => lines.FindAll(l => l.EndsWith(suffix, StringComparison.Ordinal)).Count;
    }

    private static void Run(TestWorld t, Log log, int frames, float dt = TestWorld.DT)
    {
        for (var i = 0; i < frames; i++)
        {
            // Raised before the step, so whatever fires during the first step is logged as frame
            // 1.
            log.frame++;
            t.World.Step(dt);
        }
    }

    [Fact]
    public void RigReadsBonesPaletteSkinsAndAnimationsFromJson()
    {
        Assert.Equal("knight", Knight.name);
        Assert.Equal(11, Knight.bones.Length);
        // A parent is stored as an index into the bones array, and -1 from FindBone means there is
        // no such bone.
        Assert.Equal(Knight.FindBone("body"), Knight.bones[Knight.FindBone("head")].parent);
        Assert.Equal(-1, Knight.FindBone("tail"));
        Assert.True(Knight.HasSkin("gold"));
        Assert.True(Knight.HasSkin(RigDefinition.DEFAULT_SKIN));
        Assert.Equal(0.33f, Array.Find(Knight.FindAnimation("attack_front")!.events, e => e.name == "hit").time);
        Assert.Equal(0.8f, Knight.FindAnimation("death_front")!.duration);
        // Without a duration, an animation lasts to its last key.
        Assert.Equal(0.4f, Knight.FindAnimation("nod")!.duration);
    }

    /// <summary>
    /// A short name counts only if both facings exist: "idle" passes because idle_front and
    /// idle_back are there, "walk" fails because walk_back is missing. A name without a facing,
    /// such as "nod", stands for itself.
    /// </summary>
    [Theory]
    [InlineData("idle", true)]
    [InlineData("idle_front", true)]
    [InlineData("idle_back", true)]
    [InlineData("walk", false)]
    [InlineData("walk_front", true)]
    [InlineData("walk_back", false)]
    [InlineData("nod", true)]
    [InlineData("fly", false)]
    public void HasAnimationKnowsFullNamesAndShortNamesWithBothFacings(string name, bool expected)
    {
        Assert.Equal(expected, Knight.HasAnimation(name));
    }

    [Fact]
    public void FacingNamesAreBuiltOnceAndPaired()
    {
        Assert.Equal("attack_back", AnimationNames.WithFacing("attack", back: true));
        // Same instance, not just equal text: the facing names are cached, so asking again builds
        // no new string.
        Assert.Same(AnimationNames.Front("attack"), AnimationNames.Front("attack"));
        Assert.Equal("walk_back", AnimationNames.OtherFacing("walk_front"));
        Assert.Null(AnimationNames.OtherFacing("nod"));
        Assert.Equal("walk", AnimationNames.ShortName("walk_back"));
        // walk_front has no back twin either, so this also pins which of the unpaired animations
        // is reported.
        Assert.Equal("attack_front", Knight.FindUnpairedAnimation());
    }

    /// <summary>
    /// Smallest rig with something to break: one colour "a", a root and an arm. SHAPE and ANIMS are
    /// placeholders swapped by plain text replacement, which is case-sensitive and so leaves the
    /// "shapes" key alone.
    /// </summary>
    private const string TINY_HEAD = """
        { "palette": { "a": "#FF0000" }, "bones": [ { "name": "root" }, { "name": "arm", "parent": "root",
          "shapes": [ SHAPE ] } ], "animations": { ANIMS } }
        """;

    /// <summary>
    /// The defaults give a valid circle and no animations, so a case that passes only one argument
    /// can fail only because of that argument.
    /// </summary>
    private static string Tiny(string shape = """{ "type": "circle", "radius": 1, "fill": "a" }""", string anims = "")
        => TINY_HEAD.Replace("SHAPE", shape).Replace("ANIMS", anims);

    /// <summary>
    /// Each row is a broken rig and a piece of text that the error must contain, so the message has
    /// to lead a rig's author to the faulty spot.
    /// </summary>
    public static IEnumerable<object[]> BadRigs()
    {
        yield return new object[] { """{ "bones": [ { "name": "a", "parent": "b" } ] }""", "bone 'a' field 'parent'" };
        yield return new object[] { """{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "bone 'a'" };
        yield return new object[] { """{ "bones": [] }""", "bones" };
        yield return new object[] { """{ "palette": { "a": "#GG0000" }, "bones": [ { "name": "r" } ] }""", "palette 'a'" };
        yield return new object[] { Tiny("""{ "type": "circle", "radius": 1, "fill": "b" }"""), "bone 'arm' shape 0 field 'fill'" };
        yield return new object[] { Tiny("""{ "type": "star", "fill": "a" }"""), "bone 'arm' shape 0 field 'type'" };
        yield return new object[] { Tiny("""{ "type": "circle", "fill": "a" }"""), "bone 'arm' shape 0 field 'radius'" };
        // The misspelt key itself must be named; a complaint about the missing radius alone would
        // not pass.
        yield return new object[] { Tiny("""{ "type": "circle", "raduis": 1, "fill": "a" }"""), "raduis" };
        yield return new object[] { Tiny("""{ "type": "capsule", "from": [0], "to": [0, 1], "radius": 1, "fill": "a" }"""), "field 'from'" };
        // The third point dents the outline: the turns at the corners have cross products 0.4,
        // -1.8, 1.8 and 4, and one differing sign makes the polygon concave.
        yield return new object[] { Tiny("""{ "type": "polygon", "points": [[0,0],[2,0],[1,0.2],[1,2]], "fill": "a" }"""), "convex" };
        yield return new object[] { Tiny("""{ "type": "triangle", "points": [[0,0],[1,0]], "fill": "a" }"""), "needs 3 points" };
        yield return new object[] { Tiny("""{ "type": "circle", "radius": 1, "fill": "a", "outline": "a" }"""), "field 'outlineWidth'" };
        // The tiny rig has no bone "leg", so an animation that moves it must be refused.
        yield return new object[] { Tiny(anims: """ "wave": { "bones": { "leg": { "rotate": [ { "time": 0, "value": 1 } ] } } } """), "animation 'wave'" };
        yield return new object[] { Tiny(anims: """ "wave": { "bones": { "arm": { "rotate": [ { "time": 0 } ] } } } """), "animation 'wave' bone 'arm' 'rotate' key 0 field 'value'" };
        yield return new object[] { Tiny(anims: """ "wave": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 1, "ease": "wobbly" } ] } } } """), "field 'ease'" };
        // The key at 1 s lies past the stated duration of 0.5 s and could not be reached.
        yield return new object[] { Tiny(anims: """ "wave": { "duration": 0.5, "bones": { "arm": { "rotate": [ { "time": 1, "value": 1 } ] } } } """), "animation 'wave' field 'duration'" };
        yield return new object[] { Tiny(anims: """ "wave": { "events": [ { "time": 0.1 } ] } """), "animation 'wave' event 0" };
        yield return new object[] { Tiny(anims: """ "wave": { "order": { "leg": 2 } } """), "animation 'wave' field 'order'" };
        // A skin may only recolour names that the palette has, and this rig has no "nose".
        yield return new object[] { """{ "skins": { "red": { "nose": "#FF0000" } }, "bones": [ { "name": "r" } ] }""", "skin 'red'" };
        // A value of the wrong JSON type is reported by its path in the document, not by bone
        // name, since no name could be read.
        yield return new object[] { "{ \"bones\": [ { \"name\": 3 } ] }", "$.bones[0].name" };
    }

    /// <summary>
    /// Assert.Throws accepts exactly ContentException, so a raw JSON or index error escaping from
    /// the reader fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRigs))]
    public void BadRigDataIsAContentErrorNamingTheRigAndTheField(string json, string where)
    {
        var e = Assert.Throws<ContentException>(() => RigDefinition.FromJson(json, "goblin"));
        Assert.StartsWith("Rig 'goblin'", e.Message);
        Assert.Contains(where, e.Message);
    }

    /// <summary>
    /// Control for the rows above: the template with a good animation loads, so the bad rows fail
    /// for their own fault and not because of the template.
    /// </summary>
    [Fact]
    public void TheTinyRigItselfIsFine()
    {
        var rig = RigDefinition.FromJson(Tiny(anims: """ "wave": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 1 } ] } } } """), "goblin");
        Assert.True(rig.HasAnimation("wave"));
    }

    [Fact]
    public void HitFiresOnTheFrameThatCrossesItsTime()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var log = new Log();
        log.Attach(figure);
        figure.SetAnimation(0, "attack_front", false);
        // Ten frames more than the animation needs, to show that nothing fires again after the
        // end.
        Run(t, log, 40);
        // At 60 frames a second, 0.33 s lies in the 20th frame (from 19/60 to 20/60); the end 0.5 s in the 30th.
        Assert.Equal(new[] { "1:attack_front:swing", "20:attack_front:hit", "30:attack_front:complete" }, log.lines);
    }

    /// <summary>
    /// The walk loops every 0.6 s with steps at 0.15 s and 0.45 s. Large steps matter most: at 1.3
    /// s one update spans more than two whole passes, and each pass must still give its two steps
    /// and one completion.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 300)]
    [InlineData(0.05f, 100)]
    [InlineData(0.1f, 31)]
    [InlineData(0.25f, 13)]
    [InlineData(0.7f, 5)]
    [InlineData(1.3f, 3)]
    public void EveryEventFiresOncePerPassWhateverTheStep(float dt, int frames)
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var log = new Log();
        log.Attach(figure);
        // An update with nothing playing and no time passing must do no harm.
        figure.state!.Update(0f);
        figure.SetAnimation(0, "walk_front", true);
        for (var i = 0; i < frames; i++)
        {
            figure.state.Update(dt);
        }
        var total = dt * frames;
        // The small addend keeps rounding from losing a pass when the total falls right on the end
        // of one.
        var passes = (int)MathF.Floor(total / 0.6f + 1e-4f);
        var steps = 0;
        for (var k = 0; k * 0.6f < total; k++)
        {
            // Three updates of 1.3 s make 3.9 s: six full passes give 12 steps, and the seventh,
            // begun at 3.6 s, adds the one at 3.75 s but not the one at 4.05 s, so 13.
            steps += (k * 0.6f + 0.15f < total ? 1 : 0) + (k * 0.6f + 0.45f < total ? 1 : 0);
        }
        Assert.Equal(steps, log.CountOf(":step"));
        Assert.Equal(passes, log.CountOf(":complete"));
    }

    /// <summary>
    /// A step of 5 s jumps the whole 0.5 s animation in one update, yet both events and the
    /// completion must fire. Afterwards the entry stays current with its time clamped to exactly
    /// 0.5 s, however many updates follow.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(5f)]
    public void AOnceAnimationFiresItsEventsAndCompletionOnceAndHoldsItsEnd(float dt)
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var log = new Log();
        log.Attach(figure);
        var entry = figure.SetAnimation(0, "attack_front", false)!;
        for (var i = 0; i < 40; i++)
        {
            figure.state!.Update(dt);
        }
        Assert.Equal(1, log.CountOf(":hit"));
        Assert.Equal(1, log.CountOf(":swing"));
        Assert.Equal(1, log.CountOf(":complete"));
        Assert.True(entry.isComplete);
        Assert.Equal(0.5f, entry.animationTime);
        Assert.Same(entry, figure.GetCurrent(0));
    }

    [Fact]
    public void AQueuedFollowUpStartsItsDelayAfterTheCurrentOneCompletes()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var state = figure.state!;
        state.SetAnimation(0, "attack_front", false);
        var idle = state.AddAnimation(0, "idle_front", true, 0.2f)!;
        // 41 frames are 0.683 s, just short of the 0.7 s start. Frame 42 lands right on it, where
        // rounding could go either way, so the next check waits for frame 43.
        for (var i = 0; i < 41; i++)
        {
            state.Update(1f / 60f);
        }
        Assert.Equal("attack_front", state.GetCurrent(0)!.name);
        for (var i = 0; i < 2; i++)
        {
            state.Update(1f / 60f);
        }
        // 43 frames = 0.7167 s: 0.5 s of attack, 0.2 s of delay, and the rest already played into the idle.
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(43f / 60f - 0.7f, idle.animationTime, 4);
    }

    /// <summary>
    /// Queued at 0.25 s into a 0.6 s pass: at 0.55 s the walk still plays, at 0.65 s the attack has
    /// taken over and already run the 0.05 s left over.
    /// </summary>
    [Fact]
    public void AFollowUpQueuedBehindALoopWaitsForTheEndOfThePass()
    {
        using var t = new TestWorld().WithEmptyScene();
        var state = Figure(t).state!;
        state.SetAnimation(0, "walk_front", true);
        state.Update(0.25f);
        state.AddAnimation(0, "attack_front", false);
        state.Update(0.3f);
        Assert.Equal("walk_front", state.GetCurrent(0)!.name);
        state.Update(0.1f);
        Assert.Equal("attack_front", state.GetCurrent(0)!.name);
        Assert.Equal(0.05f, state.GetCurrent(0)!.animationTime, 4);
    }

    [Fact]
    public void AFollowUpOnAnEmptyTrackOrBehindAFinishedOnceAnimationRunsItsDelayFromNow()
    {
        using var t = new TestWorld().WithEmptyScene();
        var state = Figure(t).state!;
        var nod = state.AddAnimation(1, "nod", false, 0.3f)!;
        state.Update(0.2f);
        Assert.Equal(0f, nod.animationTime);
        state.Update(0.2f);
        Assert.Equal(0.1f, nod.animationTime, 4);
        state.SetAnimation(0, "attack_front", false);
        state.Update(2f);
        // The attack ended 1.5 s ago, so a delay counted from its completion would start the idle
        // at once. It counts from this call instead: still waiting after 0.4 s, playing after 0.6
        // s.
        var idle = state.AddAnimation(0, "idle_front", true, 0.5f)!;
        state.Update(0.4f);
        Assert.Equal("attack_front", state.GetCurrent(0)!.name);
        state.Update(0.2f);
        Assert.Same(idle, state.GetCurrent(0));
    }

    [Fact]
    public void SettingAnAnimationDropsTheQueue()
    {
        using var t = new TestWorld().WithEmptyScene();
        var state = Figure(t).state!;
        state.SetAnimation(0, "attack_front", false);
        state.AddAnimation(0, "idle_front", true);
        state.SetAnimation(0, "walk_front", true);
        // Long enough for the queued idle to have started if it had survived, since the attack
        // would have ended at 0.5 s.
        state.Update(3f);
        Assert.Equal("walk_front", state.GetCurrent(0)!.name);
        Assert.Null(state.GetCurrent(0)!.next);
    }

    /// <summary>
    /// The failed call returns null and logs a warning with the name, while the current entry plays
    /// on.
    /// </summary>
    [Fact]
    public void AnUnknownAnimationIsAWarningAndChangesNothing()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        figure.SetAnimation(0, "idle_front", true);
        Assert.Null(figure.SetAnimation(0, "fly_front", true));
        Assert.Equal("idle_front", figure.GetCurrent(0)!.name);
        Assert.Contains(t.Log.Warnings, w => w.Contains("fly_front", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the angle back from the bone's matrix in degrees, between -180 and 180. EnsurePose
    /// comes first, or the matrix could belong to an earlier pose.
    /// </summary>
    private static float RootRotation(SkeletonAnimation figure)
    {
        figure.EnsurePose();
        var m = figure.skeleton!.GetBoneModel(figure.FindBone("root"));
        return MathF.Atan2(m.b, m.a) * 180f / MathF.PI;
    }

    [Fact]
    public void NegativeTimeScaleRewindsTheFinishedDeathAndNormalSpeedPlaysOn()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var log = new Log();
        log.Attach(figure);
        var death = figure.SetAnimation(0, "death_front", false)!;
        // One second for a 0.8 s animation. The surplus 0.2 s must not be stored, or the rewind
        // below would end at 0.6 s and not at 0.4 s.
        Run(t, log, 60);
        Assert.Equal(-90f, RootRotation(figure), 3);
        figure.timeScale = -1f;
        Run(t, log, 24, 1f / 60f);
        // 0.4 s back from the end: the fall is at its 0.4 s pose again.
        Assert.Equal(0.4f, death.animationTime, 3);
        // The fall takes 0.5 s and is eased by squaring: 0.8 squared is 0.64, so the root stands
        // at -57.6 degrees.
        var eased = 0.4f / 0.5f;
        Assert.Equal(-90f * eased * eased, RootRotation(figure), 2);
        figure.timeScale = 1f;
        Run(t, log, 30);
        Assert.Equal(-90f, RootRotation(figure), 3);
        // The end is reached a second time after the rewind, but completion is reported only once
        // per entry.
        Assert.Equal(1, log.CountOf(":complete"));
    }

    [Fact]
    public void AnEntryStartedBackwardsPlaysFromItsEndAndFiresEventsInReverse()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var log = new Log();
        log.Attach(figure);
        var attack = figure.SetAnimation(0, "attack_front", false)!;
        // Set before the first update, so the entry begins at its end. The hit at 0.33 s is 0.17 s
        // away from there, which is 10.2 frames and so falls in frame 11.
        attack.timeScale = -1f;
        Run(t, log, 40);
        Assert.Equal(new[] { "11:attack_front:hit", "30:attack_front:swing", "30:attack_front:complete" }, log.lines);
        Assert.Equal(0f, attack.animationTime);
    }

    [Fact]
    public void TimeScaleSpeedsTracksUp()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        figure.timeScale = 2f;
        var walk = figure.SetAnimation(0, "walk_front", true)!;
        walk.timeScale = 1.5f;
        t.Step(6);
        // The figure's and the entry's scales multiply: 0.1 s at 2 times 1.5 gives 0.3 s, still
        // inside the first pass.
        Assert.Equal(6f / 60f * 3f, walk.animationTime, 4);
    }

    [Fact]
    public void AHigherTrackLaysItsBonesOverTheBody()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var state = figure.state!;
        state.SetAnimation(0, "walk_front", true);
        state.SetAnimation(1, "nod", false);
        state.Update(0.2f);
        figure.EnsurePose();
        var s = figure.skeleton!;
        var head = figure.FindBone("head");
        var hand = figure.FindBone("hand_front");
        Assert.Equal(20f, s.rotation[head], 3);
        // walk keys the hand from 10 down to -10 over 0.3 s: at 0.2 s it is -10/3.
        Assert.Equal(10f - 20f * (0.2f / 0.3f), s.rotation[hand], 3);
        // No update follows, so clearing the track must by itself make EnsurePose build the pose
        // anew, without the nod.
        state.ClearTrack(1);
        figure.EnsurePose();
        Assert.Equal(0f, s.rotation[head]);
    }

    [Fact]
    public void ACrossfadeBlendsFromTheOldPoseToTheNew()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t);
        var state = figure.state!;
        var hand = figure.FindBone("hand_front");
        state.SetAnimation(0, "walk_front", true);
        state.Update(0f);
        // The fade length is set on the returned entry before the next update, so the blend has
        // not yet begun.
        state.SetAnimation(0, "attack_front", false)!.mixDuration = 0.2f;
        state.Update(0.1f);
        figure.EnsurePose();
        // Walk would hold the hand at 10 - 20/3 = 3.33 (0.1 s in); attack at 70 * outQuad(0.4) = 44.8. Halfway.
        var walk = 10f - 20f * (0.1f / 0.3f);
        var attack = 70f * (1f - 0.6f * 0.6f);
        // Half of the 0.2 s fade is over: (3.33 + 44.8) / 2 = 24.07. The old walk keeps moving
        // while it fades; frozen at 10 it would give 27.4.
        Assert.Equal((walk + attack) / 2f, figure.skeleton!.rotation[hand], 2);
        state.Update(0.15f);
        figure.EnsurePose();
        Assert.Equal(70f, figure.skeleton.rotation[hand], 2);
    }
}
