/*
 * Covers small scene helpers, each in a fresh world: effects that remove themselves, a
 * notification dot, a node that follows another, particle spawning and the ribbon that closes an
 * unlock. The tests build just the nodes a helper needs, step some frames so that it can act, then
 * check the state it left. Frames matter throughout, because several helpers pick up their target
 * or manager state only while the world runs. The ribbon test alone boots the real game, since it
 * needs the land and scene managers.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.UI;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.UI;

public class SmallEffectsTests
{
    [Fact]
    public void AnEffectGoesWhenItsOnceAnimationHasPlayedOutNotWhileItLoops()
    {
        // The smallest rig that will do: one bone with a circle and two animations of half a
        // second, which move nothing and differ only in name.
        using var t = new TestWorld();
        var json = System.Text.Json.JsonDocument.Parse(
            "{\"name\":\"fx\",\"bones\":[{\"name\":\"root\",\"shapes\":[{\"type\":\"circle\",\"fill\":\"#FFFFFF\",\"radius\":0.1}]}],"
            + "\"animations\":{\"burst\":{\"duration\":0.5,\"bones\":{}},\"glow\":{\"duration\":0.5,\"bones\":{}}}}").RootElement;
        var rig = Mergelands.Engine.Animation.RigDefinition.FromJson(json, "fx");
        // Each call makes a separate object on the shared rig, with no animation set yet; the
        // caller chooses what plays before the first frame.
        GameObject Effect()
        {
            var go = new GameObject(t.World, "Effect");
            go.AddComponent<Mergelands.Engine.Animation.SkeletonAnimation>().Initialize(rig);
            go.AddComponent<DestroyOnAnimationEnd>();
            return go;
        }
        var once = Effect();
        once.GetComponent<Mergelands.Engine.Animation.SkeletonAnimation>()!.SetAnimation(0, "burst", false);
        var looping = Effect();
        looping.GetComponent<Mergelands.Engine.Animation.SkeletonAnimation>()!.SetAnimation(0, "glow", true);
        var queued = Effect();
        var skeleton = queued.GetComponent<Mergelands.Engine.Animation.SkeletonAnimation>()!;
        skeleton.SetAnimation(0, "burst", false);
        // The second burst waits behind the first, so this effect lasts one second in all and must
        // survive the end of its first animation.
        skeleton.AddAnimation(0, "burst", false);
        t.Step(20);
        Assert.False(once.IsDestroyed);
        // 45 frames have now run: past the half second of a single burst, short of the full second
        // of the queued pair.
        t.Step(25);
        Assert.True(once.IsDestroyed);
        Assert.False(queued.IsDestroyed);
        // At 85 frames the queued pair has ended too, while the loop has been round more than once
        // and must still be there.
        t.Step(40);
        Assert.True(queued.IsDestroyed);
        Assert.False(looping.IsDestroyed);
    }

    [Fact]
    public void ANotificationDotIsHiddenUntilShown()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var badge = t.World.Build("Badge", canvas, go =>
        {
            go.AddComponent<RectTransform>();
            UIBuilder.Image(UIBuilder.Node(go.transform, "Dot"), ImageKind.Circle, Palette.Negative);
            go.AddComponent<NotificationIcon>();
        }).GetComponent<NotificationIcon>()!;
        Assert.False(badge.image!.enabled);
        badge.ShowNotification(true);
        Assert.True(badge.image.enabled);
        badge.ShowNotification(false);
        Assert.False(badge.image.enabled);
    }

    [Fact]
    public void AStickyNodeFollowsTheBottomLeftCornerOfItsTarget()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var target = UIBuilder.Node(canvas, "Target", new RectF(300f, 400f, 200f, 100f)).GetComponent<RectTransform>()!;
        var sticky = UIBuilder.Node(canvas, "Sticky", new RectF(0f, 0f, 0f, 0f)).AddComponent<StickyScreenPosition>();
        sticky.target = target;
        UITestKit.Frame(t, 2);
        // Y grows downwards, so the bottom left corner is x 300 and y 400 + 100 = 500.
        Assert.Equal(new Vector3(300f, 500f, 0f), sticky.transform.position);
        target.anchoredPosition = new Vector2(600f, 900f);
        UITestKit.Frame(t, 2);
        // Only the position changed; the height is still 100, so the corner moves to 900 + 100 =
        // 1000.
        Assert.Equal(new Vector3(600f, 1000f, 0f), sticky.transform.position);
    }

    [Fact]
    public void ParticlesGoUnderTheParticlesCameraNodeOrNowhere()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var template = Template.FromCode("Puff", (tpl, world, parent) => new GameObject(world, tpl.name, parent));
        var lonely = new GameObject(t.World, "Lonely").AddComponent<PatricleSpawningContainer>();
        UITestKit.Frame(t);
        // This must come before the camera node is created below. Without that node the call
        // returns null and logs one warning instead of throwing.
        Assert.Null(lonely.ShowParticle(template, Vector3.Zero));
        Assert.Single(t.Log.Warnings);

        var node = UIBuilder.Node(canvas, PatricleSpawningContainer.PARTICLES_CAMERA);
        var spawner = new GameObject(t.World, "Spawner").AddComponent<PatricleSpawningContainer>();
        UITestKit.Frame(t);
        // The position is a world position: the puff is parented to the camera node and still
        // stands at the point asked for.
        var puff = spawner.ShowParticle(template, new Vector3(120f, 340f, 0f))!;
        Assert.Same(node.transform, puff.transform.parent);
        Assert.Equal(new Vector3(120f, 340f, 0f), puff.transform.position);
        Assert.Equal("Puff", puff.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingTheRibbonClearsTheLandToUnlockAndGoesBackToTheLand(bool unlocking)
    {
        using var t = new TestWorld();
        Core.StartupTests.BootToLand(t);
        var lands = GameService.LandsManager!;
        lands.isUnlocking = unlocking;
        lands.landToUnlock = Land.LAND_1;
        var ribbon = new GameObject(t.World, "Ribbon").AddComponent<CloseRibbonButton>();
        string? trigger = null;
        ribbon.onAnimatorTrigger += name => trigger = name;
        // The ribbon takes its own copy of isUnlocking, so the manager's flag is set before this
        // frame runs.
        t.Step();
        Assert.Equal(unlocking, ribbon.isUnlocking);
        ribbon.OnClick();
        Assert.Equal(CloseRibbonButton.CLOSE_TRIGGER, trigger);
        // The land is cleared in both cases, whether or not an unlock was under way.
        Assert.Equal(Land.NONE, lands.landToUnlock);
        // The click starts a scene load, seen as isSceneLoaded turning false at once. Without this
        // check the wait below could pass on the old scene.
        Assert.False(GameService.SceneManager!.isSceneLoaded);
        t.StepUntil(() => GameService.SceneManager.isSceneLoaded, what: "land scene again");
        Assert.Equal("BattleTutorial", GameService.SceneManager.CurrentScene!.name);
    }
}
