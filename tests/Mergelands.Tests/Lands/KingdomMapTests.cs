/*
 * Drives the kingdom map in a booted test world and checks its unlock sequence, its camera and the
 * states of its lands. ShowMap asks for the map and steps until it is uncovered; MapAfterVictory
 * first sets the boss counter and the land in play and has LandsManager move on, so the map opens
 * with an unlock under way. Tests then step to a moment of the sequence, or past its end, and read
 * dots, bars and camera. The managers are reached through the static GameService, so a world must
 * be booted before they are touched.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Util;
using Mergelands.Tests.Core;
using Mergelands.Tests.UI;
using Xunit;

namespace Mergelands.Tests.Lands;

public class KingdomMapTests
{
    private const int TRACK = KingdomLandInfo.ANIMATION_TRACK_INDEX;

    /// <summary>Asks for the map and steps until its cover has opened all the way.</summary>
    private static KingdomMapController ShowMap(TestWorld t, System.Action ask)
    {
        // The handler is attached before the map is asked for, so an uncovering that follows
        // quickly is not missed. It checks shown as well, because the cover opening without a map
        // on screen must not count.
        var cover = GameService.SceneManager!.sceneCover!;
        var opened = false;
        void OnOpened() => opened = KingdomMapController.shown != null;
        cover.onUncovered += OnOpened;
        ask();
        t.StepUntil(() => opened, maxFrames: 600, what: "map shown");
        cover.onUncovered -= OnOpened;
        return KingdomMapController.shown!;
    }

    /// <summary>The land as a victory leaves it: the counter grown, the lands moved on, then the victory screen closed.</summary>
    private static KingdomMapController MapAfterVictory(TestWorld t, int bossesBeatenAfter, Land inPlay = Land.LAND_TUTORIAL)
    {
        // The order matters: UnlockNextBoss works from the counter and the land set here. With 1
        // in the tutorial land it stays there and the flag moves one dot; with 5 it moves on to
        // LAND_1 and sets landToUnlock.
        StartupTests.BootToLand(t);
        GameService.BattlesManager!.bossesBeatenCounter = bossesBeatenAfter;
        GameService.LandsManager!.activeLandIndex = (int)inPlay;
        GameService.LandsManager.UnlockNextBoss();
        return ShowMap(t, GameService.LandsManager.ShowNextLandUnlock);
    }

    /// <summary>
    /// The sequence counts as over when three things hold at once: the unlock flag is down, the
    /// camera is released and the top bar is back out of view. A pivot of 1 is the bar's resting
    /// place, and smaller values mean it has slid in.
    /// </summary>
    private static void StepUntilSequenceEnds(TestWorld t, KingdomMapController map)
        => t.StepUntil(() => !GameService.LandsManager!.isUnlocking && !map.cam!.isLocked && map.cam.cinematicBorders!.topCinematicBorder!.pivot.Y >= 1f,
            maxFrames: 900, what: "sequence over");

    /// <summary>
    /// Fails on a null reference if the dot plays nothing on the map's track, so a dot without an
    /// animation cannot pass unnoticed.
    /// </summary>
    private static string Playing(MapDot dot) => dot.dotSkeleton!.GetCurrent(TRACK)!.name;

    private static float TopBar(KingdomMapController map) => map.cam!.cinematicBorders!.topCinematicBorder!.pivot.Y;

    /// <summary>
    /// Opening the map by hand must not look like a victory: the camera stands on the current stage
    /// from the start, input stays open and the map show is counted without a rank-up.
    /// </summary>
    [Fact]
    public void OpeningFromTheButtonShowsTheStageInPlayAtOnceWithNoSequence()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        // Two bosses beaten put stage index 2 in play, so dots 0 and 1 are unlocked, dot 2 carries
        // the flag and dot 3 is still locked.
        GameService.BattlesManager!.bossesBeatenCounter = 2;
        var button = t.World.Scenes.Find("Top Bar")!.transform.Find("Map Button")!.gameObject;
        var map = ShowMap(t, () => Pointer.Click(t, button));
        var view = map.FindView(Land.LAND_TUTORIAL)!;
        var x = map.cam!.X;
        Assert.Equal(Focused(map, view.GetDotTransform(2)), x, 3);
        // 240 further frames would reveal a glide that starts late; the camera must still be where
        // it was.
        t.Step(240);
        Assert.Equal(x, map.cam.X, 3);
        Assert.Equal(1f, TopBar(map));
        Assert.False(map.cam.unclickableLayer!.activeSelf);
        Assert.Equal(new[] { KingdomLandInfo.UNLOCKED, KingdomLandInfo.UNLOCKED, KingdomLandInfo.FLAG_IDLE, KingdomLandInfo.LOCKED },
            view.worldMapPoints.ConvertAll(Playing));
        Assert.True(view.activeIndicator!.activeSelf);
        Assert.False(map.FindView(Land.LAND_1)!.activeIndicator!.activeSelf);
        Assert.Equal(1, GameService.LandsManager!.mapShows);
        Assert.Equal(0, GameService.LandsManager.rankUps);
    }

    /// <summary>
    /// One boss beaten passes the flag from dot 0 to dot 1 inside the same land. The land does not
    /// change, so landToUnlock stays NONE and the boss stand's unlock is not played.
    /// </summary>
    [Fact]
    public void AStageVictoryGlidesWithTheBarsInAndPassesTheFlagToTheNextDot()
    {
        using var t = new TestWorld();
        var map = MapAfterVictory(t, 1);
        var view = map.FindView(Land.LAND_TUTORIAL)!;
        Assert.True(GameService.LandsManager!.isUnlocking);
        Assert.True(map.cam!.isLocked);
        Assert.True(map.cam.unclickableLayer!.activeSelf);
        // 50 frames in, the bar must be more than halfway in, which is a pivot below 0.5.
        t.Step(50);
        Assert.True(TopBar(map) < 0.5f, "bars slide in");
        StepUntilSequenceEnds(t, map);
        // The end of the sequence is judged by the flag, the camera and the bars, not by the dots,
        // so the dots get 60 more frames to settle into their idle animations.
        t.Step(60);
        Assert.Equal(KingdomLandInfo.UNLOCKED, Playing(view.worldMapPoints[0]));
        Assert.Equal(KingdomLandInfo.FLAG_IDLE, Playing(view.worldMapPoints[1]));
        Assert.Equal(KingdomLandInfo.LOCKED, Playing(view.worldMapPoints[2]));
        Assert.Equal(Focused(map, view.GetDotTransform(1)), map.cam!.X, 3);
        Assert.False(map.cam.unclickableLayer.activeSelf);
        Assert.Equal(Land.NONE, GameService.LandsManager.landToUnlock);
        Assert.False(view.uiAnimator!.showUnlock);
        Assert.Equal(0, GameService.LandsManager.rankUps);
    }

    /// <summary>
    /// Leaving early must clear isUnlocking too, although the sequence did not reach its own end;
    /// otherwise the game would go on believing that an unlock is running.
    /// </summary>
    [Fact]
    public void TheBackKeyInTheMiddleOfTheGlideEndsTheUnlockForGood()
    {
        using var t = new TestWorld();
        var map = MapAfterVictory(t, 1);
        // After 30 frames the camera is still locked, which shows that the key arrives during the
        // sequence and not after it.
        t.Step(30);
        Assert.True(map.cam!.isLocked);
        t.World.Input.Press(Mergelands.Engine.Input.Key.Back);
        t.StepUntil(() => KingdomMapController.shown == null, maxFrames: 600, what: "map closed");
        Assert.False(GameService.LandsManager!.isUnlocking);
        Assert.Equal("BattleTutorial", GameService.SceneManager!.CurrentScene?.name);
    }

    /// <summary>
    /// With 4 bosses beaten the next fight is the land's fifth, the final boss. It has a stand
    /// instead of a dot, so the dots all end unlocked and none carries the flag.
    /// </summary>
    [Fact]
    public void ReachingTheFinalBossStageOpensTheBossStand()
    {
        using var t = new TestWorld();
        var map = MapAfterVictory(t, 4);
        var view = map.FindView(Land.LAND_TUTORIAL)!;
        Assert.Equal(MapSprites.BOSS_STAND_LOCKED, view.bossStand!.bossStandSpriteRenderer!.sprite);
        // The stand must still show its locked sprite when the map appears; the first step after
        // that starts its unlock.
        t.Step();
        Assert.True(view.uiAnimator!.showUnlock);
        StepUntilSequenceEnds(t, map);
        Assert.True(view.uiAnimator.unlocked);
        Assert.Equal(MapSprites.BOSS_STAND_OPEN, view.bossStand.bossStandSpriteRenderer.sprite);
        Assert.All(view.worldMapPoints, dot => Assert.Equal(KingdomLandInfo.UNLOCKED, Playing(dot)));
    }

    /// <summary>
    /// The fifth victory finishes the tutorial land. The map has to open on the land just left,
    /// although LandsManager has already moved on, and then travel to the first dot of LAND_1.
    /// </summary>
    [Fact]
    public void ALandVictoryStartsOnTheFinishedLandAndGlidesToTheNextWhoseFirstFlagRises()
    {
        using var t = new TestWorld();
        var map = MapAfterVictory(t, 5);
        var lands = GameService.LandsManager!;
        Assert.Equal(Land.LAND_1, lands.landToUnlock);
        var finished = map.FindView(Land.LAND_TUTORIAL)!;
        var next = map.FindView(Land.LAND_1)!;
        // The glide starts from the last dot of the finished land, so the index is Count - 1.
        Assert.Equal(Focused(map, finished.GetDotTransform(finished.worldMapPoints.Count - 1)), map.cam!.X, 3);
        t.Step();
        Assert.True(finished.bossView!.activeSelf);
        StepUntilSequenceEnds(t, map);
        Assert.Equal(Focused(map, next.GetDotTransform(0)), map.cam!.X, 3);
        // The beaten boss is shown at first and has shrunk to nothing by the end, compared to two
        // decimals.
        Assert.Equal(0f, finished.bossView.transform.localScale.X, 2);
        t.Step(60);
        Assert.Equal(KingdomLandInfo.FLAG_IDLE, Playing(next.worldMapPoints[0]));
        Assert.All(finished.worldMapPoints, dot => Assert.Equal(KingdomLandInfo.UNLOCKED, Playing(dot)));
        Assert.Equal(LandInfo.ViewState.ACTIVE, next.GetCurrentViewState());
        Assert.Equal(LandInfo.ViewState.INACTIVE, finished.GetCurrentViewState());
        Assert.Equal(0, lands.rankUps);

        // Closing the map clears landToUnlock at once, while the scene of the new land needs
        // further frames to load and the map to go away.
        map.closeButton!.Click();
        Assert.Equal(Land.NONE, lands.landToUnlock);
        t.StepUntil(() => GameService.SceneManager!.CurrentScene?.name == "BattleLand1" && KingdomMapController.shown == null, maxFrames: 900, what: "the new land");
    }

    /// <summary>
    /// 35 victories are seven lands of five stages, so leaving LAND_6 leads back to the tutorial
    /// land and raises the kingdom rank from 1 to 2.
    /// </summary>
    [Fact]
    public void WhenTheLandsWrapRoundTheRankUpPlaysWithTheNewRank()
    {
        using var t = new TestWorld();
        var map = MapAfterVictory(t, 35, Land.LAND_6);
        Assert.Equal(Land.LAND_TUTORIAL, GameService.LandsManager!.landToUnlock);
        Assert.Equal("2", map.kingdomRankText!.text);
        t.Step();
        Assert.Equal(1, GameService.LandsManager.rankUps);
        // The component is fetched while the skeleton is still there. The map drops its own
        // reference when the animation is done, and this one then serves to check that the object
        // was destroyed.
        var rankUp = map.rankUpSkeleton!.GetComponent<Mergelands.Game.Lands.RankUpAnimation>()!;
        Assert.Equal("1", rankUp.prevRankText!.text);
        Assert.Equal("2", rankUp.nextRankText!.text);
        StepUntilSequenceEnds(t, map);
        t.StepUntil(() => map.rankUpSkeleton == null, maxFrames: 600, what: "rank-up gone");
        Assert.True(rankUp.gameObject.IsDestroyed);
        Assert.Equal(Focused(map, map.FindView(Land.LAND_TUTORIAL)!.GetDotTransform(0)), map.cam!.X, 3);
    }

    /// <summary>
    /// Without a view there is nothing to glide to, so the unlock has to end itself. If isUnlocking
    /// stayed set, the map would wait for a sequence that cannot run.
    /// </summary>
    [Fact]
    public void AnUnlockWithNoViewOfItsLandEndsAtOnce()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var map = ShowMap(t, GameService.SceneManager!.ShowKingdom);
        // Emptying the list leaves the map with no view to find for the land in play; the camera
        // then falls back to its left limit.
        map.kingdomLands.Clear();
        GameService.LandsManager!.isUnlocking = true;
        map.ShowLandUnlock();
        map.FocusOnCurrentLand();
        Assert.False(GameService.LandsManager.isUnlocking);
        Assert.Equal(map.cam!.minX, map.cam.X);
    }

    [Fact]
    public void TheMapDragsSidewaysWithinItsLandsAndADragIsNoTapOnALand()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var map = ShowMap(t, GameService.SceneManager!.ShowKingdom);
        var cam = map.cam!;
        var at = new Vector2(540f, 1200f);
        Pointer.Down(t, at);
        // 300 pixels to the left move the camera 3 units to the right, so 100 pixels make one
        // unit. The 200 pixels of vertical movement change nothing in X.
        Pointer.MoveHeld(t, at + new Vector2(-300f, 200f));
        Assert.Equal(cam.minX + 3f, cam.X, 3);
        Pointer.Up(t, at);

        // Past either end of the lands the camera stops.
        for (var i = 0; i < 3; i++)
        {
            Swipe(t, new Vector2(100f, 1200f), new Vector2(1000f, 1200f));
        }
        Assert.Equal(cam.minX, cam.X);
        // Ten swipes of 900 pixels ask for about 90 units at that rate, enough to reach the right
        // end from the left one.
        for (var i = 0; i < 10; i++)
        {
            Swipe(t, new Vector2(1000f, 1200f), new Vector2(100f, 1200f));
        }
        Assert.Equal(cam.maxX, cam.X);

        // Back on the first land: a press that moves 60 pixels is a drag; a still one is a tap.
        cam.Focus(cam.minX, 0f);
        t.Step();
        var lands = GameService.LandsManager!;
        // landToUnlock serves as a marker here: a tap on the land in play sets it to NONE. It must
        // survive the drag and be gone after the click, which also proves that the spot pressed
        // does react to taps.
        lands.landToUnlock = Land.LAND_1;
        Pointer.Down(t, at);
        Pointer.MoveHeld(t, at + new Vector2(0f, 60f));
        Pointer.Up(t, at + new Vector2(0f, 60f));
        Assert.Equal(Land.LAND_1, lands.landToUnlock);
        Pointer.Click(t, at);
        Assert.Equal(Land.NONE, lands.landToUnlock);
    }

    [Fact]
    public void ALockedLandSaysWhatOpensItAndItsPadlockAndTheHereSignCoverNothing()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var map = ShowMap(t, GameService.SceneManager!.ShowKingdom);
        var views = new System.Collections.Generic.List<KingdomLandInfo>();
        map.gameObject.GetComponentsInChildren(views);
        var tutorial = views.Find(v => v.land == Land.LAND_TUTORIAL)!;
        var next = views.Find(v => v.land == Land.LAND_1)!;
        Assert.Equal(LandInfo.ViewState.LOCKED, next.GetCurrentViewState());

        // The sign over the land in play stands clear above its name plate.
        var here = Mergelands.Game.Engagement.CanvasPlacement.RectOf(tutorial.transform.Find("Active Indicator")!.Find("Here")!);
        var plate = Mergelands.Game.Engagement.CanvasPlacement.RectOf(tutorial.transform.Find("Name Plate")!);
        // y grows downwards, so the sign's lower edge has to be smaller than the plate's upper
        // one. The factor 1.04 demands a little clearance: a sign 100 high must end at least 4
        // above the plate.
        Assert.True(here.y + here.height * 1.04f < plate.y);

        // The padlock of the locked land covers none of its stage dots, their numbers or the boss stand's.
        var veil = next.lockVeil!.GetComponent<LandLockGraphic>()!;
        var land = Mergelands.Game.Engagement.CanvasPlacement.RectOf(next.transform);
        var size = LandLockGraphic.PADLOCK_SIZE;
        // The padlock's box is built around its centre, which is relative to the land's corner.
        // For a size of 100 it reaches 55 to either side, 50 up and 75 down.
        var lockRect = new Mergelands.Engine.Rendering.RectF(land.x + veil.padlockAt.X - size * 0.55f, land.y + veil.padlockAt.Y - size * 0.5f, size * 1.1f, size * 1.25f);
        var numbers = new System.Collections.Generic.List<Mergelands.Engine.UI.Label>();
        next.gameObject.GetComponentsInChildren(numbers);
        foreach (var label in numbers)
        {
            // Names and other texts of the land are passed over; the stage numbers alone must stay
            // readable.
            if (label.gameObject.name == "Number")
            {
                var r = Mergelands.Game.Engagement.CanvasPlacement.RectOf(label.transform);
                // Two boxes overlap when they do so on both axes, so a gap on either one is enough
                // to pass. The comparisons are strict, which lets edges touch.
                Assert.False(r.x < lockRect.x + lockRect.width && lockRect.x < r.x + r.width && r.y < lockRect.y + lockRect.height && lockRect.y < r.y + r.height,
                    "the padlock covers stage " + label.text);
            }
        }

        // A tap on it says what opens it, and opens nothing.
        map.cam!.Focus(Focused(map, next.transform), 0f);
        t.Step();
        // Old messages are cleared first, so the text checked below can come from this tap alone.
        // The camera was put on the locked land beforehand to bring it under the tapped point.
        Mergelands.Game.UI.GameMessages.Reset();
        Pointer.Click(t, new Vector2(540f, 1200f));
        Assert.Equal("Beat the boss of Tutorial Meadow to open Elderwood Forest!", Mergelands.Game.UI.GameMessages.lastNegative);
        Assert.Equal(Land.NONE, GameService.LandsManager!.landToUnlock);
    }

    /// <summary>
    /// Moves in ten equal parts so that the drag is seen as movement over several events: 900
    /// pixels become ten moves of 90. The count starts at 1 because the press already happened at
    /// the start, and the last move reaches the end, so the release adds no travel.
    /// </summary>
    private static void Swipe(TestWorld t, Vector2 from, Vector2 to)
    {
        Pointer.Down(t, from);
        for (var i = 1; i <= 10; i++)
        {
            Pointer.MoveHeld(t, Vector2.Lerp(from, to, i / 10f));
        }
        Pointer.Up(t, to);
    }

    /// <summary>Where the camera looks for an object of the map: its x, within the camera's limits.</summary>
    private static float Focused(KingdomMapController map, Transform target)
        => System.Math.Clamp(map.cam!.MapX(target), map.cam.minX, map.cam.maxX);

    /// <summary>
    /// The rows walk outwards from the land in play. With LAND_2 in play and LAND_1 the last one
    /// left, the tutorial land lies further back and is NON_CLICKABLE, whereas the land just left
    /// is INACTIVE. The unlocking flag turns the land in play from ACTIVE to UNLOCKING. The boss is
    /// unlocked just in the rows whose land has already been finished.
    /// </summary>
    public static TheoryData<Land, Land, Land, bool, LandInfo.ViewState, bool> ViewStates => new()
    {
        // view, land in play, last land left, unlocking -> state, boss locked
        { Land.LAND_2, Land.LAND_1, Land.LAND_TUTORIAL, false, LandInfo.ViewState.LOCKED, true },
        { Land.LAND_1, Land.LAND_1, Land.LAND_TUTORIAL, false, LandInfo.ViewState.ACTIVE, true },
        { Land.LAND_1, Land.LAND_1, Land.LAND_TUTORIAL, true, LandInfo.ViewState.UNLOCKING, true },
        { Land.LAND_TUTORIAL, Land.LAND_1, Land.LAND_TUTORIAL, false, LandInfo.ViewState.INACTIVE, false },
        { Land.LAND_TUTORIAL, Land.LAND_2, Land.LAND_1, false, LandInfo.ViewState.NON_CLICKABLE, false },
        { Land.NONE, Land.LAND_6, Land.LAND_5, false, LandInfo.ViewState.LOCKED, true },
    };

    [Theory]
    [MemberData(nameof(ViewStates))]
    public void EachLandShowsItsStateFromTheLandInPlay(Land view, Land active, Land lastLeft, bool unlocking, LandInfo.ViewState state, bool bossLocked)
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var lands = GameService.LandsManager!;
        // Stage 2 of the land in play.
        GameService.BattlesManager!.bossesBeatenCounter = (int)active * 5 + 2;
        // LAND_1 gives 1 * 5 + 2 = 7 bosses beaten. The fields are set directly, not through
        // UnlockNextBoss, so that each row can force its own combination.
        lands.activeLandIndex = (int)active;
        lands.lastUnlockedLand = lastLeft;
        lands.isUnlocking = unlocking;
        // The view is built outside a map, since its state follows from its land and the managers
        // alone.
        var info = new GameObject(t.World, "View").AddComponent<KingdomLandInfo>();
        info.land = view;
        Assert.Equal(state, info.GetCurrentViewState());
        Assert.Equal(bossLocked, info.IsBossLocked());
    }
}
