/*
 * Boots a test world to the title, taps the social button through the real pointer path and reads
 * the popup queue. An opener that is missing or fails later must leave exactly one message popup
 * naming the address, and a link that opens must leave the queue empty. The opener's flags are set
 * before the shared tap helper runs.
 */
using System.Linq;

using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.UI;

/// <summary>A link the desktop cannot open ends in one message naming it, never in nothing.</summary>
public class LinkMessageTests
{
    private const string FACEBOOK = "https://www.facebook.com/mergelands";

    private static void TapTheSocialButton(TestWorld t)
    {
        StartupTests.BootToTitle(t);
        var button = t.World.Scenes.Find("Facebook Button")!;
        // Pointer.Click asserts that a press at the button's centre hits it, so the button must be
        // active and laid out first.
        t.StepUntil(() => button.activeInHierarchy, what: "social button");
        t.Step(20);
        Pointer.Click(t, button);
        t.Step(20);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheTitlesSocialButtonSaysWhenTheLinkCouldNotBeOpenedAndWhereItPoints(bool noOpener, bool failsLater)
    {
        using var t = new TestWorld();
        t.UrlOpener.HasNoOpener = noOpener;
        t.UrlOpener.FailsLater = failsLater;
        TapTheSocialButton(t);
        var popup = Assert.IsType<MessagePopup>(Assert.Single(GameService.PopupsManager!.popupQueue));
        Assert.Equal(Links.NOT_OPENED_TITLE, popup.titleText!.text);
        Assert.Equal(new[] { "The link could not be opened.", "It points to:", FACEBOOK }, popup.lines.Select(l => l.text));
    }

    [Fact]
    public void ALinkThatOpensSaysNothing()
    {
        using var t = new TestWorld();
        TapTheSocialButton(t);
        Assert.Equal(new[] { FACEBOOK }, t.UrlOpener.Opened);
        Assert.Empty(GameService.PopupsManager!.popupQueue);
    }
}
