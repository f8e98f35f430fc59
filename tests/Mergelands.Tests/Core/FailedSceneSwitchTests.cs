/*
 * Makes scene switches fail in several ways and checks that the player gets the land back. Each
 * test boots to the tutorial land, and those that expect a failure hand the failing switch to
 * AssertPlayableOn, which follows the cover through closing and reopening and then checks the
 * scene, the message, the log and the back key. Failures are staged by registering a scene whose
 * builder throws, or by asking for a build index without a scene.
 */
using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.UI;
using Xunit;

namespace Mergelands.Tests.Core;

/// <summary>A switch that fails behind the closed cover must hand the game back, never leave it shut.</summary>
public class FailedSceneSwitchTests
{
    private const int KINGDOM = (int)GameSceneManager.Scenes.Kingdom;

    private static GameObject MapButton(TestWorld t)
    {
        var top = t.World.Scenes.Find("Top Bar")!.transform;
        return top.Find("Map Button")!.gameObject;
    }

    private static void AssertPlayableOn(TestWorld t, string scene, Action failingSwitch)
    {
        var scenes = GameService.SceneManager!;
        var closed = 0;
        // Subscribed before the switch starts so that the closing is not missed. The cover is open
        // at first, so waiting just for an open cover would succeed before anything had happened.
        scenes.sceneCover!.onCovered += () => closed++;
        failingSwitch();
        t.StepUntil(() => closed > 0, maxFrames: 300, what: "cover closed");
        t.StepUntil(() => scenes.isSceneLoaded && !scenes.sceneCover!.IsCovered, maxFrames: 300, what: "cover open again");
        Assert.Equal(scene, scenes.CurrentScene?.name);
        Assert.True(scenes.CurrentScene!.isLoaded);
        Assert.False(scenes.isSecondarySceneLoaded);
        Assert.Equal(GameSceneManager.SCENE_FAILED_MESSAGE, GameMessages.lastNegative);
        Assert.Contains(t.Log.Errors, e => e.StartsWith("Scene switch failed", StringComparison.Ordinal));

        // The back key answers again: the game is not stuck behind the cover.
        t.World.Input.Press(Key.Back);
        t.Step(2);
        // Exactly one popup, the exit question, shows that the key press reached the game and that
        // nothing else was queued.
        Assert.IsType<ExitGamePopup>(Assert.Single(GameService.PopupsManager!.popupQueue));
    }

    [Fact]
    public void TheMapButtonOfTheRealBattleScreenIsHiddenUntilThereIsAMapAndThenOpensIt()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var button = MapButton(t);
        var scenes = GameService.SceneManager!;
        // Without a registered map the button must be hidden, and a direct request for the map
        // must fail gracefully; with one, the click has to open it without logged errors.
        if (!t.World.Scenes.HasScene(KINGDOM))
        {
            Assert.False(button.activeInHierarchy);
            // A boss victory may still ask for the map: the game comes back instead of locking.
            AssertPlayableOn(t, "BattleTutorial", scenes.ShowKingdom);
            return;
        }
        Pointer.Click(t, button);
        t.StepUntil(() => scenes.isSecondarySceneLoaded && !scenes.sceneCover!.IsCovered, maxFrames: 600, what: "map shown");
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void AMapThatFailsToBuildReopensTheCoverOnTheLand()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        t.World.Scenes.Register(KINGDOM, "Kingdom", _ => throw new InvalidOperationException("broken map"));
        var land = GameService.SceneManager!.CurrentScene;
        AssertPlayableOn(t, "BattleTutorial", () => Pointer.Click(t, MapButton(t)));
        // The map is a secondary scene shown over the land, so the very same scene object must
        // still be current, and neither the failed map nor its index may linger.
        Assert.Same(land, GameService.SceneManager.CurrentScene);
        Assert.Null(t.World.Scenes.GetSceneByBuildIndex(KINGDOM));
        Assert.Equal(0, GameService.SceneManager.secondarySceneIndex);
    }

    public static TheoryData<string> BrokenMainScenes => new() { "not registered", "build throws" };

    [Theory]
    [MemberData(nameof(BrokenMainScenes))]
    public void AMainSceneThatCannotBeShownBringsBackTheLandThatWasShowing(string fault)
    {
        using var t = new TestWorld();
        GameSceneManager.Scenes target;
        if (fault == "build throws")
        {
            target = GameSceneManager.Scenes.BattleLand1;
            // The boot comes first, so the throwing builder is registered for BattleLand1 when the
            // tutorial land is already showing.
            StartupTests.BootToLand(t);
            t.World.Scenes.Register((int)target, "BattleLand1", scene =>
            {
                // Created before the throw so that the test can check that a partly built scene's
                // objects are removed too.
                new GameObject(t.World, "Half Built");
                throw new InvalidOperationException("broken land");
            });
        }
        else
        {
            // A build index no scene is registered under.
            target = (GameSceneManager.Scenes)42;
            StartupTests.BootToLand(t);
        }
        AssertPlayableOn(t, "BattleTutorial", () => GameService.SceneManager!.SwitchScene(target));
        Assert.Null(t.World.Scenes.Find("Half Built"));
        // One loaded copy means the land was neither lost nor loaded twice. Unlike the map test,
        // this one does not require it to be the same scene object as before.
        Assert.Single(t.World.Scenes.LoadedScenes, s => s.name == "BattleTutorial");
    }
}
