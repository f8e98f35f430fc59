/*
 * Checks the life of the message banner: how long it stays, how it leaves, what a second message
 * does to it and how it looks. Most tests boot to the title through Title, call the static
 * InfoText.Show and read the banner back through InfoText.i. Time passes only when the world is
 * stepped, so durations are written as frame counts. ClicksEnabled turns false when the banner
 * starts to leave, and IsShowing is checked after the leaving animation has had time to finish.
 */
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.UI;

public class InfoTextTests
{
    // 2.5 s at 60 frames a second is 150 frames; a frame either side is safely inside and outside.
    private const int JUST_BEFORE_END = 148;
    /// <summary>
    /// Counted from Show, not from JUST_BEFORE_END, so tests step the difference of 5 frames to get
    /// here.
    /// </summary>
    private const int JUST_AFTER_END = 153;
    /// <summary>
    /// Frames granted to the leaving animation, about 0.42 s. IsShowing must be false once they
    /// have passed.
    /// </summary>
    private const int END_ANIMATION = 25;

    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the using (t) block in the
    /// tests. The banner is read only after the boot, when InfoText.i has been set.
    /// </summary>
    private static (TestWorld t, InfoText info) Title()
    {
        var t = PopupQueueTests.Title();
        return (t, InfoText.i!);
    }

    [Fact]
    public void AMessageStaysTwoAndAHalfSecondsThenLeavesOnItsOwn()
    {
        var (t, info) = Title();
        using (t)
        {
            InfoText.Show("No space in inventory!", InfoTextType.NEGATIVE);
            Assert.Equal("No space in inventory!", info.text!.text);
            t.Step(JUST_BEFORE_END);
            Assert.True(info.IsShowing);
            Assert.True(info.ClicksEnabled);
            t.Step(JUST_AFTER_END - JUST_BEFORE_END);
            Assert.False(info.ClicksEnabled);
            t.Step(END_ANIMATION);
            Assert.False(info.IsShowing);
        }
    }

    [Fact]
    public void ASecondMessageReplacesTheFirstAndRestartsTheBannerAndItsClickWindow()
    {
        var (t, info) = Title();
        using (t)
        {
            InfoText.Show("You don't have enough gems", InfoTextType.NEGATIVE);
            // After 120 frames the first message has 30 left. If its timer survived the second
            // Show, the banner would leave long before the 148 frames stepped below.
            t.Step(120);
            InfoText.Show("Reward collected!", InfoTextType.POSITIVE);
            Assert.Equal("Reward collected!", info.text!.text);
            Assert.Equal(InfoText.SKIN_GREEN, info.skin);
            // Show puts the banner back at its start position at once, before a frame is stepped,
            // so the entry plays again from the beginning.
            Assert.Equal(-InfoText.TRAVEL, info.banner!.transform.localPosition.Y, 1);
            t.Step(JUST_BEFORE_END);
            Assert.True(info.ClicksEnabled);
            Assert.True(info.IsShowing);
            t.Step(JUST_AFTER_END - JUST_BEFORE_END);
            Assert.False(info.ClicksEnabled);
            t.Step(END_ANIMATION);
            Assert.False(info.IsShowing);
        }
    }

    [Theory]
    [InlineData(InfoTextType.NEGATIVE, "red", "E5484D")]
    [InlineData(InfoTextType.POSITIVE, "green", "30A46C")]
    public void TheBannerWearsTheSkinOfItsType(InfoTextType type, string skin, string hex)
    {
        var (t, info) = Title();
        using (t)
        {
            InfoText.Show("message", type);
            Assert.Equal(skin, info.skin);
            Assert.Equal(Color.Hex(hex), info.skinImage!.color);
        }
    }

    [Fact]
    public void ATapOnTheBannerSendsItAwayAtOnce()
    {
        var (t, info) = Title();
        using (t)
        {
            InfoText.Show("Ad show error. Please check your Internet connection", InfoTextType.NEGATIVE);
            t.Step(30);
            // Click first asserts that a press at the banner's centre really hits it, then steps
            // one frame held and one released. At about 32 frames the 150-frame timer cannot be
            // what closes the banner.
            Pointer.Click(t, info.banner!);
            Assert.False(info.ClicksEnabled);
            t.Step(END_ANIMATION);
            Assert.False(info.IsShowing);
        }
    }

    [Fact]
    public void TheIconShowsOnlyWhenOneIsGiven()
    {
        var (t, info) = Title();
        using (t)
        {
            InfoText.Show("with icon", InfoTextType.POSITIVE, "gem");
            Assert.True(info.icon!.gameObject.activeSelf);
            Assert.Equal("gem", info.icon.sprite);
            // The banner object is reused, so a Show without an icon has to hide the one left by
            // the message before.
            InfoText.Show("without icon", InfoTextType.POSITIVE);
            Assert.False(info.icon.gameObject.activeSelf);
            Assert.True(info.skinSymbol!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void AMessageInASceneWithoutABannerIsDropped()
    {
        using var t = new TestWorld().WithEmptyScene();
        GameService.Reset();
        // With no banner in the scene, Show has to return quietly; an exception here or in the
        // following step fails the test.
        InfoText.Show("nobody sees this", InfoTextType.NEGATIVE);
        t.Step();
        Assert.Null(InfoText.i);
    }

    [Fact]
    public void TheLandSceneHasItsOwnBanner()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var info = InfoText.i!;
        // InfoText.i must point at the banner of the scene now loaded, not at one from a scene
        // left behind during the boot.
        Assert.Equal(GameService.SceneManager!.CurrentScene, info.gameObject.scene);
        InfoText.Show("Beat more enemies to fight the boss", InfoTextType.NEGATIVE);
        Assert.True(info.IsShowing);
    }
}
