/*
 * Plays the opening of the game in a simulated world: the logo standing over the loading game,
 * then the intro's pictures with their captions and music. The logo tests boot with showOpening
 * and step until GameState.isLogoShowing drops, through SecondsUntilHandOver where the time
 * matters. ShowIntro instead boots to the title and builds an intro with known timings, whose
 * state the tests read between steps. Time is counted in frames, so a change to the delay or fade
 * length in ShowIntro shifts the frame counts of the tests built on it.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

public class LogoAndIntroTests
{
    /// <summary>
    /// The enum values serve as the scene indices that World.Scenes.IsLoaded takes.
    /// </summary>
    private const int LOGO = (int)GameSceneManager.Scenes.Logo;
    private const int LOADER = (int)GameSceneManager.Scenes.Loader;

    /// <summary>
    /// The expected values fit (dB + 40) / 40 held between 0 and 1: -10 gives 30 / 40 = 0.75, -55
    /// is held at 0 and 6 at 1. NaN must not reach the mixer, and gives the same 0.75 as -10.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f)]
    [InlineData(-55f, 0f)]
    [InlineData(-10f, 0.75f)]
    [InlineData(0f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(float.NaN, 0.75f)]
    public void TheLogoSoundFollowsTheStoredSoundVolume(float storedDb, float linear)
        => Assert.Equal(linear, TitleScreenLogo.LogoVolume(storedDb), 4);

    [Theory]
    [InlineData(-10f, 0.75f)]
    [InlineData(-40f, 0f)]
    public void TheLogoPlaysItsSoundAtTheStoredVolumeOrNotAtAll(float storedDb, float volume)
    {
        using var t = new TestWorld();
        // The recording backend and the stored volume go in before the boot, because the logo
        // plays its sound within the first frames.
        var audio = new Mergelands.Tests.Services.RecordingAudioBackend();
        t.World.Services.Audio = audio;
        t.Settings.SetFloat(Mergelands.Game.Services.VolumeKeys.MAIN_SOUNDS, storedDb);
        t.Booted(showOpening: true);
        t.Step(2);
        var plays = audio.Plays.FindAll(p => p.name == "logo");
        if (volume > 0f)
        {
            // Single also fails when the sound is started twice.
            Assert.Equal(volume, Assert.Single(plays).volume, 4);
        }
        else
        {
            // A silent setting means no play call at all, not a call with volume 0.
            Assert.Empty(plays);
        }
    }

    /// <summary>
    /// Boots with the logo and returns the simulated seconds until it handed over. The loader is beneath it from the
    /// first frame, with the curtains shut until the logo has gone.
    /// </summary>
    private static float SecondsUntilHandOver(TestWorld t)
    {
        t.Booted(showOpening: true);
        Assert.True(t.World.Scenes.IsLoaded(LOGO));
        t.Step();
        Assert.True(t.World.Scenes.IsLoaded(LOADER));
        // Starts at 1 for the step just taken and grows with each check of the condition, so the
        // result is simulated time and does not depend on the speed of the host.
        var frames = 1;
        t.StepUntil(() =>
        {
            frames++;
            // Tested before the curtains, since they may open as soon as the logo has gone.
            if (!GameService.GameState.isLogoShowing)
            {
                return true;
            }
            // While there is no scene manager or cover yet, the curtains count as shut; the check
            // bites once a cover exists.
            Assert.True(GameService.SceneManager?.sceneCover?.IsCovered ?? true, "the curtains opened under the logo");
            return false;
        }, maxFrames: 1200, what: "hand-over to the loader");
        // The flag drops before the logo scene is unloaded. These extra frames are not part of the
        // returned time.
        t.StepUntil(() => !t.World.Scenes.IsLoaded(LOGO), maxFrames: 30, what: "logo scene gone");
        return frames * TestWorld.DT;
    }

    /// <summary>
    /// Reads the length from the same rig file the logo plays, so a re-timed animation moves the
    /// expected hand-over with it.
    /// </summary>
    private static float LogoAnimationSeconds()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(
            System.IO.Path.Combine(System.AppContext.BaseDirectory, "content", LogoSceneBuilder.RIG_FILE)));
        return doc.RootElement.GetProperty("animations").GetProperty("logo").GetProperty("duration").GetSingle();
    }

    [Fact]
    public void TheLogoHandsOverToTheLoaderWhenItsAnimationEnds()
    {
        using var t = new TestWorld();
        var seconds = SecondsUntilHandOver(t);
        // The short wait, then the animation; well before the time limit.
        var expected = TitleScreenLogo.START_DELAY + LogoAnimationSeconds();
        // The window is narrow below and wider above: handing over early would cut the animation,
        // while a few frames late is tolerated.
        Assert.InRange(seconds, expected - 0.05f, expected + 0.2f);
        t.StepUntil(() => GameService.GameState.isGameCreated, what: "the game behind the logo");
    }

    [Fact]
    public void TheGameLoadsBeneathTheLogoAndItsCurtainsAndMusicWaitForItToGo()
    {
        using var content = new ContentCopy();
        // With an animation of 600 seconds the logo cannot end by itself while the game loads, so
        // the tap below is what ends it.
        content.Edit("logo_rig.json", n => n["animations"]!["logo"]!["duration"] = 600);
        using var t = new TestWorld(contentRoot: content.Root);
        var audio = new Mergelands.Tests.Services.RecordingAudioBackend();
        t.World.Services.Audio = audio;
        t.Booted(showOpening: true);
        t.StepUntil(() => GameService.GameState.isGameCreated && t.World.Scenes.IsLoaded((int)GameSceneManager.Scenes.Title),
            what: "the game created and its title loaded beneath the logo");
        // Half a second more with everything loaded, in which curtains or music that failed to
        // wait for the logo would show themselves.
        t.Step(30);
        Assert.True(GameService.GameState.isLogoShowing);
        Assert.True(GameService.SceneManager!.sceneCover!.IsCovered);
        Assert.DoesNotContain(audio.Plays, p => p.name != "logo");
        var centre = new System.Numerics.Vector2(540f, 960f);
        // A tap is the pointer down for one frame and then up; without the step between, the press
        // would never be seen.
        t.World.Input.SetPointer(centre, true);
        t.Step();
        t.World.Input.SetPointer(centre, false);
        t.StepUntil(() => !GameService.SceneManager.sceneCover.IsCovered, maxFrames: 10, what: "the curtains open once the logo goes");
        t.StepUntil(() => audio.Plays.Exists(p => p.name != "logo"), maxFrames: 10, what: "the title's music once the logo goes");
    }

    [Fact]
    public void ALogoAnimationThatNeverEndsStillHandsOverAtItsTimeLimit()
    {
        using var content = new ContentCopy();
        content.Edit("logo_rig.json", n => n["animations"]!["logo"]!["duration"] = 600);
        using var t = new TestWorld(contentRoot: content.Root);
        var seconds = SecondsUntilHandOver(t);
        // The range brackets a limit of about six seconds, far below the 600 given to the
        // animation.
        Assert.InRange(seconds, 5.9f, 6.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnTheLogoOrTheBotHandsOverAtOnce(bool autoPlay)
    {
        using var t = new TestWorld();
        t.Booted(autoPlay, showOpening: true);
        if (!autoPlay)
        {
            // The logo must still stand after a few untouched frames, or the hand-over below would
            // not prove that the tap caused it. The bot needs no input: the one step after the
            // boot is enough.
            t.Step(3);
            Assert.True(GameService.GameState.isLogoShowing);
            var centre = new System.Numerics.Vector2(540f, 960f);
            t.World.Input.SetPointer(centre, true);
            t.Step();
            t.World.Input.SetPointer(centre, false);
        }
        t.Step();
        Assert.False(GameService.GameState.isLogoShowing);
        Assert.True(t.World.Scenes.IsLoaded(LOADER));
        t.StepUntil(() => !t.World.Scenes.IsLoaded(LOGO), maxFrames: 30, what: "logo scene gone");
    }

    /// <summary>
    /// Builds an intro over the title with a one-second delay and a one-second fade per picture,
    /// and returns it once it is running. The caller picks the number of pictures and tracks, which
    /// need not match.
    /// </summary>
    private static Intro ShowIntro(TestWorld t, int images, params string[] music)
    {
        StartupTests.BootToTitle(t);
        var settings = new IntroSettings { fadeInDuration = 1f, imageDelay = 1f, musicClips = new List<string>(music) };
        for (var i = 0; i < images; i++)
        {
            // Picture kinds repeat after the fourth, so any number of images can be asked for.
            settings.images.Add(new IntroImageData { picture = (IntroPicture)(i % 4), caption = "Picture " + i });
        }
        var intro = IntroBuilder.Build(t.World, settings);
        // One step gets the slideshow under way; the frame counts in the tests start from here.
        t.Step();
        Assert.True(intro.canAnimate);
        return intro;
    }

    private static float Alpha(Intro intro, int image) => intro.images[image].color.a;

    [Fact]
    public void PicturesFadeInOneAfterAnotherAndFewerTracksThanPicturesKeepTheMusicPlaying()
    {
        using var t = new TestWorld();
        var intro = ShowIntro(t, 3, "intro");
        var audio = GameService.AudioManager!;
        Assert.Equal(0f, Alpha(intro, 0));
        // These 58 frames stay just inside the first picture's one-second delay; the 30 after them
        // land in the middle of its fade.
        t.Step(58);
        Assert.Equal(0f, Alpha(intro, 0));
        t.Step(30);
        Assert.InRange(Alpha(intro, 0), 0.1f, 0.9f);
        Assert.Equal("intro", audio.currentMusic?.name);
        // currentImage is the index of the picture due next, so 3 means that all three are in and
        // the last one, index 2, is opaque.
        t.StepUntil(() => intro.currentImage == 3, maxFrames: 600, what: "all pictures");
        Assert.Equal(1f, Alpha(intro, 2), 3);
        Assert.Equal("intro", audio.currentMusic?.name);
        // Running out of pictures does not end the intro; it stays until it is tapped or left.
        Assert.False(intro.hasEnded);
        Assert.Equal(0, t.World.ExceptionCount);
    }

    /// <summary>
    /// Ten frames in, the first picture is still waiting, so the click cuts its delay short. The 2
    /// + 29 = 31 frames that follow cover a fade that would otherwise take a full second.
    /// </summary>
    [Fact]
    public void SkipStartsTheWaitingPicturesFadeAtOnceAtHalfTimeAndAfterTheLastEndsTheIntro()
    {
        using var t = new TestWorld();
        var intro = ShowIntro(t, 2);
        t.Step(10);
        intro.gamePanel!.Click();
        t.Step(2);
        Assert.True(Alpha(intro, 0) > 0f, "the fade began without waiting for the delay");
        t.Step(29);
        Assert.Equal(1f, Alpha(intro, 0), 3);

        t.StepUntil(() => intro.currentImage == 2, maxFrames: 600, what: "last picture");
        // The object is kept in a local before the intro ends, to check later that it was
        // destroyed.
        var go = intro.gameObject;
        intro.gamePanel.Click();
        // The end is marked within the click itself and the panel stops taking taps, while the
        // object lives on for a short fade.
        Assert.True(intro.hasEnded);
        Assert.False(intro.gamePanel.interactable);
        t.Step(40);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void TheBackKeyEndsTheIntroAtOnceWhereverItIs()
    {
        using var t = new TestWorld();
        // The second track belongs to the second picture. Hearing it later would show that the
        // slideshow ran on after the back key.
        var intro = ShowIntro(t, 3, "intro", Mergelands.Game.Services.Music.BATTLE);
        t.Step(70);
        Assert.InRange(Alpha(intro, 0), 0.01f, 0.99f);
        var go = intro.gameObject;
        var at = intro.currentImage;
        t.World.Input.Press(Mergelands.Engine.Input.Key.Back);
        t.Step();
        Assert.True(intro.hasEnded);
        // The intro stops blocking at once, before its object has faded and gone.
        Assert.False(Intro.IsInTheWay);
        // The slideshow stops where it was: no later picture or its music comes in while the intro fades away.
        t.Step(40);
        Assert.True(go.IsDestroyed);
        Assert.Equal(at, intro.currentImage);
        Assert.Equal(0f, Alpha(intro, 1));
        Assert.NotEqual(Mergelands.Game.Services.Music.BATTLE, GameService.AudioManager!.currentMusic?.name);
        Assert.Equal(0, t.World.ExceptionCount);
    }

    [Fact]
    public void TwoCaptionsNeverStandOverEachOther()
    {
        using var t = new TestWorld();
        var intro = ShowIntro(t, 2);
        Mergelands.Engine.UI.Label Caption(int i) => intro.images[i].transform.Find("Caption")!.gameObject.GetComponent<Mergelands.Engine.UI.Label>()!;
        var firstShown = false;
        // Ends when both pictures are in; 400 frames bound the loop if the slideshow stalls.
        for (var frame = 0; frame < 400 && intro.currentImage < 2; frame++)
        {
            t.Step();
            var a = Caption(0).color.a;
            var b = Caption(1).color.a;
            // Exact zeros are meant: one caption has to be gone completely before the other begins
            // to show.
            Assert.True(a == 0f || b == 0f, "both captions show at frame " + frame);
            firstShown |= a > 0.99f;
        }
        // Without this, captions that never appeared would pass the check above.
        Assert.True(firstShown);
        Assert.Equal(1f, Caption(1).color.a, 3);
    }

    [Theory]
    [InlineData(IntroPicture.PEACEFUL_KINGDOM)]
    [InlineData(IntroPicture.GOBLIN_ARMY)]
    [InlineData(IntroPicture.MERGE)]
    [InlineData(IntroPicture.CONQUEST)]
    public void APictureComingInIsDrawnOpaqueFromTheTopDownSoItsShapesNeverShowThroughEachOther(IntroPicture kind)
    {
        var picture = new IntroPictureGraphic { picture = kind };
        var rect = new Mergelands.Engine.Rendering.RectF(0f, 0f, 1080f, 1920f);
        // Either the picture's own fade or the alpha of its group can be partial. The products are
        // 0.37 and 0.63, and no shape may be drawn with that alpha; the picture is revealed
        // through a clip instead.
        foreach (var (fade, group) in new[] { (0.37f, 1f), (1f, 0.63f) })
        {
            picture.color = Mergelands.Engine.Rendering.Color.White.WithAlpha(fade);
            var r = new Mergelands.Tests.Engine.Rendering.RecordingRenderer();
            picture.Draw(r, rect, group);
            Assert.Equal("pushClip", r.Calls[0].kind);
            Assert.Equal("popClip", r.Calls[^1].kind);
            // Guards against a picture that draws nothing but its clip, for which the loop below
            // would pass.
            Assert.True(r.Calls.Count > 10);
            foreach (var call in r.Calls)
            {
                if (call.kind != "pushClip" && call.kind != "popClip")
                {
                    // Shapes meant to be see-through keep their own alpha; none takes the fade's.
                    Assert.NotEqual(fade * group, call.color.a, 3);
                }
            }
        }
        picture.color = Mergelands.Engine.Rendering.Color.White;
        var whole = new Mergelands.Tests.Engine.Rendering.RecordingRenderer();
        picture.Draw(whole, rect, 1f);
        // A picture that is fully in is drawn without the clip.
        Assert.Equal(0, whole.Count("pushClip"));
    }

    /// <summary>
    /// Being in the way and waiting for a tap differ: the first holds from the start until the
    /// intro ends, the second only from the last picture to that end.
    /// </summary>
    [Fact]
    public void TheIntroWaitsForThePlayerOnlyOnceEveryPictureIsIn()
    {
        using var t = new TestWorld();
        var intro = ShowIntro(t, 2);
        Assert.True(Intro.IsInTheWay);
        Assert.False(intro.IsWaitingForTap);
        t.StepUntil(() => intro.currentImage == 2, maxFrames: 600, what: "last picture");
        Assert.True(intro.IsWaitingForTap);
        intro.gamePanel!.Click();
        Assert.False(intro.IsWaitingForTap);
        Assert.False(Intro.IsInTheWay);
    }

    /// <summary>
    /// With no pictures the slideshow is complete from the start, yet 120 frames pass without an
    /// end: it takes a tap, and one is enough.
    /// </summary>
    [Fact]
    public void AnIntroWithNoPicturesEndsOnTheFirstTap()
    {
        using var t = new TestWorld();
        var intro = ShowIntro(t, 0);
        t.Step(120);
        Assert.False(intro.hasEnded);
        intro.gamePanel!.Click();
        Assert.True(intro.hasEnded);
    }

    [Fact]
    public void AFirstLaunchShowsTheIntroOverTheTitleAndTheBotTapsThroughIt()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true, showOpening: true);
        t.StepUntil(() => Intro.shown != null, maxFrames: 600, what: "intro");
        var intro = Intro.shown!;
        Assert.Equal(4, intro.images.Count);
        // The bot's taps are counted from here, as the intro does not advance before canAnimate.
        // Four pictures and the closing tap make five frames; the limit of six leaves one spare.
        t.StepUntil(() => intro.canAnimate, maxFrames: 600, what: "intro under way");
        // One tap a frame: a picture each, then the tap that ends it.
        t.StepUntil(() => intro.hasEnded, maxFrames: intro.images.Count + 2, what: "the bot through the intro");
        t.StepUntil(() => GameService.SceneManager?.CurrentScene?.name == "BattleTutorial", maxFrames: 3000, what: "land");
    }
}
