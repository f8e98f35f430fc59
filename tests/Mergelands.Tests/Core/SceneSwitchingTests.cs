/*
 * Checks how the scene manager moves between lands, the title and the kingdom map, and what
 * happens to bundles, popups and the cover on the way. A land is the current scene, while the map
 * loads as a secondary scene above it and leaves it loaded. A switch or a map request only begins
 * the work, which later frames carry out, so the tests step the world until the manager's flags
 * and the cover show that it is done. Most of them start from LandWithRecording, which boots to
 * the tutorial land and then records scene loads.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Core;

public class SceneSwitchingTests
{
    private const int KINGDOM = (int)GameSceneManager.Scenes.Kingdom;

    /// <summary>
    /// Registers a bare kingdom scene before the boot, so the map can load without its real
    /// content. The recorder is attached after the boot, so the list holds only loads that come
    /// after the first land. The world is handed over undisposed, and the caller must wrap it in a
    /// using block.
    /// </summary>
    private static (TestWorld t, GameSceneManager scenes, List<string> events) LandWithRecording()
    {
        var t = new TestWorld();
        var events = new List<string>();
        t.World.Scenes.Register(KINGDOM, "Kingdom", _ => new GameObject(t.World, "Kingdom Map"));
        StartupTests.BootToLand(t);
        t.World.Scenes.sceneLoaded += s => events.Add("load " + s.name);
        var scenes = GameService.SceneManager!;
        return (t, scenes, events);
    }

    /// <summary>
    /// Waits until the manager reports its scene as loaded, the cover is open and the world holds
    /// at least one scene.
    /// </summary>
    private static void WaitOpen(TestWorld t) => t.StepUntil(() => GameService.SceneManager!.isSceneLoaded && !GameService.SceneManager.sceneCover!.IsCovered
        && t.World.Scenes.LoadedScenes.Count > 0, what: "cover open");

    [Fact]
    public void SwitchingBetweenLandsKeepsTheBattleBundle()
    {
        var (t, scenes, events) = LandWithRecording();
        using (t)
        {
            // Taken before the switch, so that the later comparison shows the very same bundle
            // object was kept, not an equal one loaded again.
            var battle = GameService.AssetFactory!.loadedBundles["battle"];
            scenes.SwitchScene(GameSceneManager.Scenes.BattleLand1);
            // The flag drops within the call itself, so the wait below cannot succeed on the state
            // of the old land.
            Assert.False(scenes.isSceneLoaded);
            WaitOpen(t);
            t.StepUntil(() => scenes.CurrentScene?.name == "BattleLand1");
            Assert.Same(battle, GameService.AssetFactory.loadedBundles["battle"]);
            // Build index 3 is the tutorial land that the boot ended on, and it must be gone.
            Assert.Null(t.World.Scenes.GetSceneByBuildIndex(3));
            Assert.Equal(new[] { "load BattleLand1" }, events);
        }
    }

    [Fact]
    public void TheKingdomMapLoadsOverTheLandAndGoingBackUnloadsOnlyTheMap()
    {
        var (t, scenes, events) = LandWithRecording();
        using (t)
        {
            var land = scenes.CurrentScene;
            scenes.ShowKingdom();
            // Both conditions matter: the map has to be loaded and also visible before the way
            // back is tried.
            t.StepUntil(() => scenes.isSecondarySceneLoaded && !scenes.sceneCover!.IsCovered);
            Assert.True(land!.isLoaded);
            Assert.NotNull(t.World.Scenes.GetSceneByBuildIndex(KINGDOM));

            scenes.ShowCurrentLandScene();
            t.StepUntil(() => !scenes.isSecondarySceneLoaded);
            Assert.True(land.isLoaded);
            Assert.Same(land, scenes.CurrentScene);
            Assert.Null(t.World.Scenes.GetSceneByBuildIndex(KINGDOM));
            // Zero stands for no secondary scene.
            Assert.Equal(0, scenes.secondarySceneIndex);
            // Only the map was ever loaded, so going back revealed the land that was still there.
            Assert.Equal(new[] { "load Kingdom" }, events);
        }
    }

    [Fact]
    public void FromTheMapToAnotherLandTheOldLandGoesThenTheMapThenTheNewLandComes()
    {
        var (t, scenes, _) = LandWithRecording();
        using (t)
        {
            var order = new List<string>();
            var land = scenes.CurrentScene!;
            scenes.ShowKingdom();
            t.StepUntil(() => scenes.isSecondarySceneLoaded && !scenes.sceneCover!.IsCovered);
            var map = t.World.Scenes.GetSceneByBuildIndex(KINGDOM)!;
            // Attached once the map is up, so its own load is not in the list.
            t.World.Scenes.sceneLoaded += s => order.Add("load " + s.name);
            scenes.SwitchScene(GameSceneManager.Scenes.BattleLand2);
            // Unloads are noticed by looking at the two scenes each time the condition runs, and
            // loads arrive through the event. Both go into one list, which gives their relative
            // order; the Contains checks keep a scene that stays unloaded from being added again.
            t.StepUntil(() =>
            {
                if (!land.isLoaded && !order.Contains("unload land"))
                {
                    order.Add("unload land");
                }
                if (!map.isLoaded && !order.Contains("unload map"))
                {
                    order.Add("unload map");
                }
                return scenes.CurrentScene?.name == "BattleLand2";
            });
            Assert.Equal(new[] { "unload land", "unload map", "load BattleLand2" }, order);
            Assert.False(scenes.isSecondarySceneLoaded);
        }
    }

    [Fact]
    public void BackKeyAsksToExitClosesThePopupOnScreenAndReturnsFromTheMap()
    {
        var (t, scenes, _) = LandWithRecording();
        using (t)
        {
            var popups = GameService.PopupsManager!;
            // The same key has three meanings here: with nothing open it asks to exit, over a
            // popup it closes that popup, and on the map it returns to the land.
            t.World.Input.Press(Key.Back);
            t.Step(2);
            var exit = Assert.IsType<ExitGamePopup>(Assert.Single(popups.popupQueue));
            Assert.True(popups.isPopupVisible);

            // Over a popup the back key closes it and does not ask again.
            t.World.Input.Press(Key.Back);
            t.StepUntil(() => !popups.isPopupVisible, maxFrames: 60, what: "exit popup closed");
            // Leaves time for the closed popup to be destroyed and for a wrongly queued second one
            // to appear.
            t.Step(5);
            Assert.True(exit.IsDestroyed);
            Assert.Empty(popups.popupQueue);

            scenes.ShowKingdom();
            t.StepUntil(() => scenes.isSecondarySceneLoaded && !scenes.sceneCover!.IsCovered);
            t.World.Input.Press(Key.Back);
            t.Step();
            t.StepUntil(() => !scenes.isSecondarySceneLoaded);
            // An empty queue after these frames shows that the press which left the map was not
            // also taken as a request to exit.
            t.Step(2);
            Assert.Empty(popups.popupQueue);
        }
    }

    [Fact]
    public void ASceneSwitchHidesEveryPopup()
    {
        var (t, scenes, _) = LandWithRecording();
        using (t)
        {
            var popups = GameService.PopupsManager!;
            var first = MessagePopup.Open("A", "a")!;
            var second = MessagePopup.Open("B", "b")!;
            t.Step();
            // The queue counts the popup on screen as well as the one waiting behind it.
            Assert.Equal(2, popups.popupQueue.Count);
            scenes.SwitchScene(GameSceneManager.Scenes.BattleLand1);
            // The queue empties during the SwitchScene call, before any step; the popup objects
            // are destroyed within the next 12 frames.
            Assert.Empty(popups.popupQueue);
            Assert.False(popups.isPopupVisible);
            t.Step(12);
            Assert.True(first.IsDestroyed);
            Assert.True(second.IsDestroyed);
        }
    }

    [Fact]
    public void BundlesAreAskedForByTheSceneNameAndUnknownTemplatesAreAbsent()
    {
        // The lookup is static and works without a world. Indexes 3 and 9 need the battle bundle,
        // while 2, the title, and 10 need none.
        Assert.Equal(new[] { "battle" }, GameSceneManager.GetBundlesToLoad(3));
        Assert.Equal(new[] { "battle" }, GameSceneManager.GetBundlesToLoad(9));
        Assert.Empty(GameSceneManager.GetBundlesToLoad(2));
        Assert.Empty(GameSceneManager.GetBundlesToLoad(10));
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        // An unknown name in a loaded bundle gives null, but asking a bundle that was never
        // requested throws, so callers have to load it first.
        Assert.Null(GameService.AssetFactory!.GetAsset("logic", "No Such Thing"));
        Assert.NotNull(GameService.AssetFactory.GetAsset("logic", "Game Config"));
        Assert.Throws<System.InvalidOperationException>(() => GameService.AssetFactory.GetAsset("never-asked", "x"));
    }

    [Fact]
    public void AFirstCoverRequestCompletesAtOnceAndTheGateAnimatesAfterwards()
    {
        using var t = new TestWorld();
        t.Booted();
        t.Step();
        var cover = GameService.SceneManager!.sceneCover!;
        // The cover must be open before the request, otherwise there would be no closing movement
        // to observe.
        t.StepUntil(() => !cover.IsCovered && GameService.SceneManager.isSceneLoaded, what: "title shown");
        var covered = 0;
        cover.onCovered += () => covered++;
        cover.CoverScene();
        t.Step();
        // One frame after the request the callback has not come yet, because the gate is still
        // closing.
        Assert.Equal(0, covered);
        t.StepUntil(() => covered == 1, maxFrames: 60, what: "gate closed");
        Assert.Equal(1, covered);
    }

    [Fact]
    public void ANewLandTakesItsFirstStepBehindTheCoverWhichOpensTheFrameAfter()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        StartupTests.PressStart(t);
        var scenes = GameService.SceneManager!;
        // The index changes to the new land while the cover is still shut. The next single step
        // has to both start the battle and open the cover.
        t.StepUntil(() => scenes.CurrentSceneIndex == (int)GameSceneManager.Scenes.BattleTutorial, what: "land loaded");
        Assert.True(scenes.sceneCover!.IsCovered);
        t.Step();
        Assert.False(scenes.sceneCover.IsCovered);
        Assert.True(Mergelands.Game.Battle.BattleService.BattleController!.IsPlaying, "the battle began behind the cover");
    }
}
