/*
 * Drives popups through a booted test world and checks who is on screen, who waits and who is
 * gone. A test boots to the title with Title, opens popups, steps frames so that fades can run,
 * then reads the manager's popupQueue together with the popups' active flags and alpha. The popup
 * at the front of the queue is the one shown, and those behind it exist but stay inactive until
 * their turn. The manager is reached through the static GameService, so the world has to be booted
 * before it is read.
 */
using System.Linq;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;
using Mergelands.Tests.Services;
using Xunit;

namespace Mergelands.Tests.UI;

public class PopupQueueTests
{
    /// <summary>Frames for a popup to finish popping in or fading out.</summary>
    private const int SETTLE = 20;

    /// <summary>
    /// Puts the recording device in place before the boot, so the sounds of the boot and of the
    /// first popups land in it too. Tests that check sounds therefore clear Plays first. The caller
    /// owns the returned world and disposes it.
    /// </summary>
    internal static TestWorld Title(RecordingAudioBackend? device = null)
    {
        var t = new TestWorld();
        if (device != null)
        {
            t.World.Services.Audio = device;
        }
        StartupTests.BootToTitle(t);
        return t;
    }

    private static GameObject OkButton(MessagePopup popup) => popup.transform.Find("OK Button")!.gameObject;

    [Fact]
    public void ThreePopupsOpenedInARowShowOneAtATimeInOrder()
    {
        using var t = Title();
        var manager = GameService.PopupsManager!;
        var a = MessagePopup.Open("A", "first")!;
        var b = MessagePopup.Open("B", "second")!;
        var c = MessagePopup.Open("C", "third")!;
        t.Step(SETTLE);
        // Popups join the queue as they open, in call order, and the one on screen stays in it at
        // index 0 until it has gone.
        Assert.Equal(new IPopup[] { a, b, c }, manager.popupQueue);
        Assert.True(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.False(c.gameObject.activeSelf);
        Assert.Equal(1f, a.group!.alpha);

        // One SETTLE has to cover both the fade out of a and the pop in of b, because b is
        // expected at full alpha straight afterwards.
        Pointer.Click(t, OkButton(a));
        t.Step(SETTLE);
        Assert.True(a.IsDestroyed);
        Assert.Equal(new IPopup[] { b, c }, manager.popupQueue);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(1f, b.group!.alpha);

        Pointer.Click(t, OkButton(b));
        t.Step(SETTLE);
        Assert.True(c.gameObject.activeSelf);
        Pointer.Click(t, OkButton(c));
        t.Step(SETTLE);
        // With nothing left to take the turn the queue empties and the manager stops reporting a
        // visible popup.
        Assert.Empty(manager.popupQueue);
        Assert.False(manager.isPopupVisible);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void APriorityPopupComesRightAfterTheOneOnScreenBeforeThoseQueuedEarlier()
    {
        using var t = Title();
        var manager = GameService.PopupsManager!;
        var a = MessagePopup.Open("A", "on screen")!;
        var b = MessagePopup.Open("B", "queued first")!;
        // Lets a take the screen first, so that the priority popup meets one already showing.
        t.Step(SETTLE);
        var p = MessagePopup.Open("P", "priority", priority: true)!;
        t.Step();
        // Priority goes in at index 1, ahead of b but behind a: a popup already on screen is not
        // pushed off it.
        Assert.Equal(new IPopup[] { a, p, b }, manager.popupQueue);
        Assert.True(a.gameObject.activeSelf);
        Assert.False(p.gameObject.activeSelf);

        manager.Close(a);
        t.Step(SETTLE);
        Assert.True(p.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackKeyClosesOnlyThePopupOnScreenWithTheCloseSound()
    {
        var device = new RecordingAudioBackend();
        using var t = Title(device);
        var manager = GameService.PopupsManager!;
        var a = MessagePopup.Open("A", "on screen")!;
        var b = MessagePopup.Open("B", "waiting")!;
        t.Step(SETTLE);
        // Drops the opening sounds, so that the list below holds just what the back key causes.
        device.Plays.Clear();

        t.World.Input.Press(Key.Back);
        t.Step();
        // One frame after the key a is fading but not yet destroyed, and b must not have taken the
        // same key press.
        Assert.True(a.isHiding);
        Assert.False(b.isHiding);
        // Comparing the whole list also proves that b has not opened yet: its open sound may come
        // only once a is gone.
        Assert.Equal(new[] { "Popup Sound close_popup" }, device.Plays.Select(x => x.name));

        t.Step(SETTLE);
        Assert.True(a.IsDestroyed);
        Assert.Equal(new IPopup[] { b }, manager.popupQueue);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal("Popup Sound open_popup", device.Plays.Last().name);
    }

    [Fact]
    public void ClosingAWaitingPopupLeavesThePopupOnScreenAsItIs()
    {
        var device = new RecordingAudioBackend();
        using var t = Title(device);
        var manager = GameService.PopupsManager!;
        var a = MessagePopup.Open("A", "on screen")!;
        var b = MessagePopup.Open("B", "waiting")!;
        t.Step(SETTLE);
        // Cleared so that an open sound found later would mean a had been shown a second time.
        device.Plays.Clear();
        manager.Close(b);
        t.Step(SETTLE);
        Assert.True(b.IsDestroyed);
        Assert.Equal(new IPopup[] { a }, manager.popupQueue);
        Assert.DoesNotContain(device.Plays, x => x.name == "Popup Sound open_popup");
    }

    /// <summary>
    /// However a popup goes (closed before its first frame, closed while waiting, hidden behind the manager's
    /// back), it never comes up again and the popups after it still get their turn.
    /// </summary>
    [Theory]
    [InlineData("closed before its first frame")]
    [InlineData("closed while waiting")]
    [InlineData("hidden while waiting")]
    [InlineData("hidden on screen")]
    public void APopupThatHasGoneNeverComesBackAndNeverHoldsUpTheRest(string how)
    {
        using var t = Title();
        var manager = GameService.PopupsManager!;
        var a = MessagePopup.Open("A", "on screen")!;
        var b = MessagePopup.Open("B", "waiting")!;
        // Runs before any frame is stepped and before c opens, so b is closed while its opening
        // has not been processed by a frame.
        if (how == "closed before its first frame")
        {
            manager.Close(b);
        }
        var c = MessagePopup.Open("C", "last")!;
        t.Step(SETTLE);
        // Hiding the popup on screen removes a and moves b up; in the other three cases b goes and
        // a keeps the screen. The checks below then read the same for all four.
        var gone = how == "hidden on screen" ? a : b;
        var stays = how == "hidden on screen" ? b : a;
        // The first case has no branch here, since its close was already made above.
        switch (how)
        {
            case "closed while waiting":
                manager.Close(b);
                break;
            case "hidden while waiting":
            case "hidden on screen":
                // Hide is called on the popup itself and not through manager.Close, so the queue
                // has to notice the loss on its own.
                gone.Hide(null, true);
                break;
        }
        t.Step(SETTLE);
        Assert.True(gone.IsDestroyed);
        Assert.True(stays.gameObject.activeSelf);
        Assert.Equal(1f, stays.group!.alpha);
        // For "hidden on screen" this is b then c, otherwise a then c. The popup that left must
        // not linger between them, or c would wait behind it.
        Assert.Equal(new IPopup[] { stays, c }, manager.popupQueue);

        // Closing the one that stayed shows that the turn passes on to c and does not stop at the
        // popup that went earlier.
        manager.Close(stays);
        t.Step(SETTLE);
        Assert.Equal(new IPopup[] { c }, manager.popupQueue);
        Assert.True(c.gameObject.activeSelf);
        Assert.Equal(1f, c.group!.alpha);
        Assert.True(manager.isPopupVisible);
    }

    [Fact]
    public void APopupPopsInFromFourFifthsWhileItFadesAndFadesOutWhenClosed()
    {
        using var t = Title();
        var a = MessagePopup.Open("A", "pop")!;
        t.Step();
        // After a single frame both values have barely left their starts, 0.8 for the scale and 0
        // for the alpha. The upper bounds catch a popup that appears at once.
        Assert.InRange(a.content!.localScale.X, 0.8f, 0.9f);
        Assert.InRange(a.group!.alpha, 0.01f, 0.2f);
        t.Step(9);
        // Ten frames in, the fade is complete. The scale is checked only after 19 frames, to three
        // decimals, so it may take longer than the alpha.
        Assert.Equal(1f, a.group.alpha);
        t.Step(9);
        Assert.Equal(1f, a.content.localScale.X, 3);

        GameService.PopupsManager!.Close(a);
        t.Step(4);
        // Four frames into the close the popup is still partly visible, and by the tenth it has to
        // be destroyed. SETTLE relies on these lengths.
        Assert.InRange(a.group.alpha, 0.2f, 0.9f);
        t.Step(6);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void EveryPopupHasADimBehindItThatTakesTheTapsMeantForTheScreenBelow()
    {
        using var t = Title();
        var a = MessagePopup.Open("A", "dim")!;
        t.Step(SETTLE);
        // The dim is looked up by position, as child 0, so a builder that adds something before it
        // breaks this test.
        var dim = a.transform.GetChild(0).gameObject.GetComponent<ActionOnClickElement>()!;
        Assert.Equal(ActionOnClickElement.DIM_ALPHA, dim.dim!.color.a, 3);

        var start = t.World.Scenes.Find("Start Button")!;
        Pointer.Layout(t);
        var under = start.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect.center;
        // The start button's own centre now hits the dim, which is why the click below neither
        // starts the game nor closes this popup.
        Assert.Same(dim.gameObject, t.World.UI.Raycast(under)!.gameObject);
        Pointer.Click(t, under);
        t.Step(SETTLE);
        Assert.False(GameService.GameState.isGameStarted);
        Assert.False(a.isHiding);
    }

    [Fact]
    public void ATapOnTheDimReachesThePopupsBackgroundHandler()
    {
        using var t = Title();
        // Builds the popup from code under a name of its own, so that the test can use a class
        // with its own background handler.
        var template = Template.FromCode("Tap Away Popup", (_, world, parent) =>
        {
            var popup = PopupBuilder.Root<TapAwayPopup>(world, parent, "Tap Away Popup");
            PopupBuilder.Window(popup, new Vector2(600f, 400f), "TAP AWAY", Palette.Positive, false);
            return popup.gameObject;
        });
        var p = GameService.PopupsManager!.InstantiatePopup<TapAwayPopup>(template);
        t.Step(SETTLE);
        // The point must miss the 600 by 400 window, otherwise the window and not the dim would
        // get the tap.
        Pointer.Click(t, new Vector2(540f, 200f));
        t.Step(SETTLE);
        Assert.True(p.IsDestroyed);
        Assert.False(GameService.PopupsManager.isPopupVisible);
    }

    [Fact]
    public void TheExitPopupQuitsOnlyThroughItsQuitButton()
    {
        using var t = Title();
        var exit = ExitGamePopup.CreateExitGamePopup()!;
        t.Step(SETTLE);
        Pointer.Click(t, exit.transform.Find("Stay Button")!.gameObject);
        t.Step(SETTLE);
        Assert.True(exit.IsDestroyed);
        Assert.False(t.World.QuitRequested);

        // A second popup is needed because staying destroyed the first one.
        exit = ExitGamePopup.CreateExitGamePopup()!;
        t.Step(SETTLE);
        Pointer.Click(t, exit.transform.Find("Quit Button")!.gameObject);
        Assert.True(t.World.QuitRequested);
    }

    [Fact]
    public void AnUnknownPopupTemplateIsAWarningAndOpensNothing()
    {
        using var t = Title();
        Assert.Null(PopupsManager.CreatePopup<WaitPopup>("No Such Popup"));
        Assert.Contains("PopupsManager: Popup template not found, No Such Popup", t.Log.Warnings);
        // The same popup class opens by its own route, so the null above comes from the unknown
        // name and not from the class.
        Assert.NotNull(WaitPopup.CreateWaitPopup());
    }

    [Fact]
    public void TheLogPopupShowsTheNewestDeveloperLines()
    {
        using var t = new TestWorld();
        // Boots by hand because Title has no way to ask for a developer build.
        GameEntry.Boot(t.World, isDevBuild: true, autoPlay: false, showOpening: false);
        t.StepUntil(() => GameService.GameState.isGameCreated);
        try
        {
            var log = LogPopup.CreateLogPopup()!;
            t.Step(SETTLE);
            TimedDebug.Log("first test line");
            TimedDebug.Log("second test line");
            t.Step();
            // The newest line sits in infoText and the one before it at the end of lines. EndsWith
            // leaves room for text put in front of the message.
            Assert.EndsWith("second test line", log.infoText!.text, System.StringComparison.Ordinal);
            Assert.EndsWith("first test line", log.lines[^1].text, System.StringComparison.Ordinal);
        }
        finally
        {
            // The flag and the log are static and outlive the world, so they are reset even when
            // an assertion fails; otherwise later tests would see a developer build.
            GameConfig.isDevBuild = false;
            TimedDebug.Clear();
        }
    }

    [Theory]
    [InlineData("Exit Game Popup")]
    [InlineData("Wait Popup")]
    [InlineData("Log Popup")]
    [InlineData("Settings Popup")]
    [InlineData("Message Popup")]
    [InlineData("Developer Popup")]
    public void EveryPopupOpensPopsAndDrawsWithoutFault(string name)
    {
        using var t = Title();
        // Message and developer popups open through their own methods; the other names go straight
        // to the template lookup as plain Popup.
        IPopup? popup = name switch
        {
            "Message Popup" => MessagePopup.Open("TITLE", "line one\nline two"),
            "Developer Popup" => DeveloperPopup.Open(),
            _ => PopupsManager.CreatePopup<Popup>(name),
        };
        Assert.NotNull(popup);
        // Lays out after every frame, so the popup is exercised at each stage of its pop in and
        // not just at the end.
        for (var i = 0; i < SETTLE; i++)
        {
            t.Step();
            Pointer.Layout(t);
        }
        Assert.Same(popup, Assert.Single(GameService.PopupsManager!.popupQueue));
        // The world counts exceptions, so a fault inside a frame may show up here and not as a
        // throw from Step.
        Assert.Equal(0, t.World.ExceptionCount);
    }

    /// <summary>
    /// Turns a tap on the dim into a close. A message popup stays open on such a tap, so the
    /// override is what makes the difference.
    /// </summary>
    private sealed class TapAwayPopup : Popup
    {
        public override void OnBackgroundClick() => OnCloseClick();
    }
}
