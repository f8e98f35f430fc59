/*
 * Checks small pieces that need little or no running game: the record of finished events, the
 * developer log, collider clicks and the naming of copies. The first tests work on plain objects
 * and static switches, and the last two build their objects by hand in an empty world.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

public class SmallHelpersTests
{
    /// <summary>
    /// Setting an event again moves it to the end. For 1, 2, 1, 2, 1 the list goes 1; 1 2; 2 1; 1
    /// 2; 2 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5 }, new[] { 5 })]
    [InlineData(new[] { 3, 5, 3 }, new[] { 5, 3 })]
    [InlineData(new[] { 1, 2, 1, 2, 1 }, new[] { 2, 1 })]
    public void EventsAreKeptOnceWithTheLastSetAtTheEnd(int[] set, int[] expected)
    {
        var stats = new GameStats();
        foreach (var e in set)
        {
            stats.SetEventDone(e);
        }
        Assert.Equal(expected, stats.trackableEventsDone);
        Assert.True(stats.IsEventDone(expected[0]));
    }

    [Fact]
    public void ApplyingStatsKeepsTheLiveObjectAndTreatsAMissingListAsEmpty()
    {
        var live = new GameStats();
        live.SetEventDone(4);
        // Held to show that applying a snapshot refills this same list, so code that keeps a
        // reference to it sees the new contents.
        var list = live.trackableEventsDone;
        live.ApplySnapshot(new GameStats { trackableEventsDone = null!, numberOfAdsWatched = 3, wasFirstChestOpen = true });
        Assert.Same(list, live.trackableEventsDone);
        Assert.Empty(live.trackableEventsDone);
        Assert.Equal(3, live.numberOfAdsWatched);
        Assert.True(live.wasFirstChestOpen);
        // A null snapshot changes nothing, so the 3 from the previous one stays.
        live.ApplySnapshot(null);
        Assert.Equal(3, live.numberOfAdsWatched);
    }

    [Fact]
    public void DeveloperLogIsSilentInReleaseAndMissingTranslationsReturnTheKey()
    {
        // The build flag and the log are static and outlive this test, so the finally block
        // restores the flag and empties the log even when a check fails.
        var was = GameConfig.isDevBuild;
        try
        {
            TimedDebug.Clear();
            GameConfig.isDevBuild = false;
            Assert.Equal("NOPE", new Translations().GetTranslation("NOPE"));
            Assert.Equal("", TimedDebug.log);
            GameConfig.isDevBuild = true;
            Assert.Equal("by level", new Translations().GetTranslation("RESIDENT_SORT_DIRECTION_LEVEL"));
            new Translations().GetTranslation("NOPE");
            // Only the end of the log is compared, because the entry has other text in front of
            // the message.
            Assert.EndsWith(" Key not found for:NOPE\n", TimedDebug.log, System.StringComparison.Ordinal);
        }
        finally
        {
            GameConfig.isDevBuild = was;
            TimedDebug.Clear();
        }
    }

    /// <summary>
    /// Counts the clicks that reach the object's own handler.
    /// </summary>
    private sealed class Clickable : BrennBehaviour
    {
        public int clicks;

        protected override void OnMouseClick() => clicks++;
    }

    [Fact]
    public void AColliderClickCountsOnlyWhenNoInterfaceCoversIt()
    {
        using var t = new TestWorld().WithEmptyScene();
        GameWorld.Current = t.World;
        var camera = new GameObject(t.World, "Camera").AddComponent<Camera2D>();
        camera.orthographicSize = 10f;
        var target = new GameObject(t.World, "Target");
        target.AddComponent<CircleCollider2D>().radius = 1f;
        var clickable = target.AddComponent<Clickable>();
        // The target sits at the world origin, so this is the screen point of the circle's middle.
        var centre = camera.WorldToScreen(Vector3.Zero);

        Click(t, centre);
        Assert.Equal(1, clickable.clicks);

        var canvas = new GameObject(t.World, "Canvas");
        canvas.AddComponent<RectTransform>().Fill();
        canvas.AddComponent<Canvas>();
        var cover = new GameObject(t.World, "Cover", canvas.transform);
        cover.AddComponent<RectTransform>().Fill();
        cover.AddComponent<Image>();
        t.Step();
        Click(t, centre);
        // Still 1, because the full-screen image took the click although the collider lies under
        // the same point.
        Assert.Equal(1, clickable.clicks);

        cover.SetActive(false);
        // With the image switched off, a click 500 to the side misses the circle, so the
        // collider's own size limits it too.
        Click(t, centre + new Vector2(500f, 0f));
        Assert.Equal(1, clickable.clicks);
    }

    /// <summary>
    /// Press and release each get a frame of their own, since input is read once per step and a
    /// click needs to see both states.
    /// </summary>
    private static void Click(TestWorld t, Vector2 at)
    {
        t.World.Input.SetPointer(at, true);
        t.Step();
        t.World.Input.SetPointer(at, false);
        t.Step();
    }

    /// <summary>
    /// The factory names its object "whatever", yet the copy must carry the template's name
    /// exactly, with no suffix.
    /// </summary>
    [Fact]
    public void ACopyMadeWithInstantiateSameHasTheTemplatesExactName()
    {
        using var t = new TestWorld().WithEmptyScene();
        var template = Mergelands.Engine.Assets.Template.FromCode("Unit Vault", (_, w, p) => new GameObject(w, "whatever", p));
        var parent = new GameObject(t.World, "Parent");
        Assert.Equal("Unit Vault", BrennBehaviour.InstantiateSame(template, parent.transform).name);
    }
}
