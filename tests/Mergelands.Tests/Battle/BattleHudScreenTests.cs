/*
 * Drives the battle HUD through a BattleScreen and checks what the player would see. Each test
 * sets state on the fake controller, the battles manager or the economy, runs frames so the HUD
 * picks it up, then reads texts, fill amounts and the visibility of objects found by name. Buttons
 * are tapped through the pointer, and the fake controller's call list shows which outcome the HUD
 * chose. The frame counts matter: panels animate and fills ease, so a check or tap made too early
 * meets a half-finished state.
 */
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.UI;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other. That matters here
/// because the tests write and read statics such as GameService, GameMessages.lastNegative and
/// InfoText.i.
/// </summary>
[Collection(ProcessAlone.NAME)]
public class BattleHudScreenTests
{
    /// <summary>
    /// The expected values below are worked out from these settings: an income of 150 times 2 gives
    /// 300, 20 gems minus 15 leaves 5, 10 minus 10 leaves 0, and the lost panel offers 15sec.
    /// Change a setting and its assertions together.
    /// </summary>
    private static BattleScreen Screen() => new(c =>
    {
        c.numberOfEnemiesToFightBoss = 20;
        c.bossIncomeMultiplier = 2;
        c.doubleBossRewardCost = 15;
        c.extendBossTimerCost = 10;
        c.battleAdditionalSeconds = 15;
    });

    /// <summary>
    /// Find returns only objects active in the hierarchy, so false means either hidden or absent.
    /// </summary>
    private static bool Shown(BattleScreen s, string name) => BattleScreen.Find(s.ui.transform, name) != null;

    [Fact]
    public void TheBossButtonReplacesTheKillCounterAtTheThresholdAndCallsTheBoss()
    {
        using var s = Screen();
        // One kill short of the threshold of 20, which is why the text below asks for 1 more
        // enemy.
        s.battles.enemiesBeatenCounter = 19;
        s.Frame();
        Assert.True(Shown(s, "Counter"));
        Assert.False(Shown(s, "Boss Button"));
        var text = BattleScreen.Find(s.ui.transform, "Counter")!.GetComponent<BossCounter>()!.counterText!.text;
        Assert.Equal("DEFEAT <color=#FFF197>1</color>  ENEMIES", text);
        // Reaching the threshold exactly is enough; the swap shows only after a frame has run.
        s.battles.enemiesBeatenCounter = 20;
        s.Frame();
        Assert.False(Shown(s, "Counter"));
        Assert.True(Shown(s, "Boss Button"));
        s.Tap(s.Center("Boss Button"));
        Assert.Contains("StartBossFight", s.controller.calls);
        s.Frame();
        Assert.True(Shown(s, "Timer"));
        Assert.False(Shown(s, "Boss Button"));
        Assert.False(Shown(s, "Counter"));
    }

    /// <summary>
    /// The rows lie on both sides of ten seconds. The shown second is rounded up, so 9.2 counts as
    /// 10 and is red, while 10.2 counts as 11 and is still white.
    /// </summary>
    [Theory]
    [InlineData(9.2f, "E5484D", true)]
    [InlineData(10.2f, "FFFFFF", false)]
    public void TheCountdownTurnsRedInItsLastSeconds(float remaining, string colourStart, bool almost)
    {
        using var s = Screen();
        s.controller.IsBossFight = true;
        s.controller.BattleTimeRemaining = remaining;
        s.Frame(2);
        var timer = BattleScreen.Find(s.ui.transform, "Timer")!.GetComponent<BattleTimerUI>()!;
        var text = timer.battleTimerText!.text;
        Assert.StartsWith("<#" + colourStart, text);
        Assert.Equal(almost ? 10 : 11, timer.lastSecondsRemaining);
    }

    [Fact]
    public void TheBossHealthBarNeverRises()
    {
        using var s = Screen();
        s.controller.IsBossFight = true;
        s.controller.BattleTimeRemaining = 30f;
        s.controller.BossHealthFraction = 0.5f;
        // Long enough for the fill to settle near 0.5. If it were still falling, the exact
        // comparison at the end would fail even with a bar that never rises.
        s.Frame(120);
        var fill = BattleScreen.Find(s.ui.transform, "Timer")!.GetComponent<BattleTimerUI>()!.fill!;
        var low = fill.fillAmount;
        Assert.InRange(low, 0.45f, 0.51f);
        // The health jumps up, yet 60 frames later the fill must equal the earlier reading
        // exactly, not merely stay close to it.
        s.controller.BossHealthFraction = 0.9f;
        s.Frame(60);
        Assert.Equal(low, fill.fillAmount);
    }

    [Fact]
    public void TheWonPanelShowsTheCoinsAndTheirMultipleAndClosesIntoTheWonOutcome()
    {
        using var s = Screen();
        // The outcome is set before the panel opens, because ShowResultScreen is what creates the
        // panel whose type is checked below.
        s.controller.IsBattleWon = true;
        s.ui.ShowResultScreen(150);
        // The buttons cannot be pressed until the panel has grown, so the tap has to wait for the
        // animation.
        s.Frame(60);
        var panel = Assert.IsType<WinBossResultAnimation>(s.ui.battleResult);
        Assert.Equal("<sprite name=coin>150", panel.incomeText!.text);
        Assert.Equal("<sprite name=coin>300", panel.doubleIncomeText!.text);
        Assert.Contains("15", panel.gemsCostText!.text);
        s.Tap(s.Center("Close Button"));
        // Closing is animated too; the panel and the dim behind it are looked for only after these
        // frames.
        s.Frame(40);
        Assert.Contains("OnWonScreenCloseClicked", s.controller.calls);
        Assert.False(Shown(s, "Won Panel"));
        Assert.False(Shown(s, "Background Dim"));
    }

    [Theory]
    [InlineData(true, "Won Panel", "OnWonScreenCloseClicked")]
    [InlineData(false, "Lost Panel", "OnLostScreenCloseClicked")]
    public void TheBackKeyLeavesAResultPanelWithItsButtons(bool won, string panelName, string closeCall)
    {
        using var s = Screen();
        s.controller.IsBattleWon = won;
        s.ui.ShowResultScreen(won ? 150 : 0);
        s.Frame(60);
        // Back must not dismiss the panel. It is still shown after 40 frames, the same wait that
        // suffices for the Close Button to remove it, so a slow closing animation could not pass
        // for a panel that stayed.
        s.w.World.Input.Press(Mergelands.Engine.Input.Key.Back);
        s.Frame(40);
        Assert.True(Shown(s, panelName));
        s.Tap(s.Center("Close Button"));
        s.Frame(40);
        Assert.Contains(closeCall, s.controller.calls);
        Assert.False(Shown(s, panelName));
        Assert.False(Shown(s, "Background Dim"));
    }

    [Fact]
    public void TheWonPanelGrowsAsOnePieceWithItsButtonsWhichAnswerOnceItHasGrown()
    {
        using var s = Screen();
        s.controller.IsBattleWon = true;
        s.ui.ShowResultScreen(150);
        // Three frames stop the growth midway. The range check on the scale proves it, since a
        // finished panel at scale 1 would make the label comparison below meaningless.
        s.Frame(3);
        var panel = s.ui.battleResult!.panel!;
        var scale = panel.localScale.X;
        Assert.InRange(scale, 0.6f, 0.95f);
        var labels = new System.Collections.Generic.List<Mergelands.Engine.UI.Label>();
        panel.gameObject.GetComponentsInChildren(labels);
        var buttonLabels = new System.Collections.Generic.List<Mergelands.Engine.UI.Label>();
        s.ui.battleResult.buttonsContainer!.gameObject.GetComponentsInChildren(buttonLabels);
        // Guarantees that the panel has labels besides those of the buttons, so the loop below has
        // something to look at.
        Assert.True(labels.Count > buttonLabels.Count);
        foreach (var label in labels)
        {
            if (label.text.Length > 0 && !buttonLabels.Contains(label))
            {
                // Text is laid out at its scaled size while the panel grows, not drawn full size
                // and shrunk: a label of size 40 at scale 0.8 must be laid out at 32, compared to
                // one decimal.
                Assert.Equal(label.fontSize * scale, label.Layout.FontSize, 1);
            }
        }
        var buttons = s.ui.battleResult.buttonsContainer.gameObject.GetComponent<Mergelands.Engine.UI.CanvasGroup>()!;
        Assert.Equal(1f, s.ui.battleResult.buttonsContainer.localScale.X);
        // No empty lower half while the panel grows: the buttons are there, not yet pressable.
        Assert.Equal(1f, buttons.alpha);
        Assert.False(buttons.interactable);
        s.Frame(60);
        Assert.Equal(1f, buttons.alpha);
        Assert.True(buttons.interactable);
    }

    [Fact]
    public void TheWonRewardNeedsTheGemsAndTakesThem()
    {
        using var s = Screen();
        s.controller.IsBattleWon = true;
        s.ui.ShowResultScreen(150);
        s.Frame(60);
        // The balance starts at zero, so this first tap is refused: it leaves a message and keeps
        // the panel open. The same button works once 20 gems are there, and 15 of them are taken.
        s.Tap(s.Center("Reward Button"));
        Assert.Equal(BattleUI.NOT_ENOUGH_GEMS, GameMessages.lastNegative);
        Assert.True(Shown(s, "Won Panel"));
        s.w.Gems.Add(20);
        s.Tap(s.Center("Reward Button"));
        s.Frame(40);
        Assert.Contains("OnWonScreenRewardClicked", s.controller.calls);
        Assert.Equal(5, s.w.Gems.Value);
        Assert.False(Shown(s, "Won Panel"));
    }

    [Fact]
    public void TheLostPanelOffersExtraSecondsAndItsCloseGoesBackToTheWaves()
    {
        using var s = Screen();
        // IsBattleWon is left unset and the income is 0, which leads to the lost panel.
        s.ui.ShowResultScreen(0);
        s.Frame(60);
        var panel = Assert.IsType<LostBossResultAnimation>(s.ui.battleResult);
        Assert.Equal("ADD EXTRA <color=yellow>15sec</color>?", panel.descriptionText!.text);
        // Exactly the price of 10, so the test also covers a balance that is spent down to zero.
        s.w.Gems.Add(10);
        s.Tap(s.Center("Reward Button"));
        s.Frame(40);
        Assert.Contains("OnLostScreenRewardClicked", s.controller.calls);
        Assert.Equal(0, s.w.Gems.Value);

        // Taking the reward ended the first panel, so a second one is opened to try the close
        // path.
        s.ui.ShowResultScreen(0);
        s.Frame(60);
        s.Tap(s.Center("Close Button"));
        s.Frame(40);
        Assert.Contains("OnLostScreenCloseClicked", s.controller.calls);
        Assert.False(Shown(s, "Lost Panel"));
    }

    [Fact]
    public void MessagesOfTheGameReachTheInfoBanner()
    {
        using var s = Screen();
        // The banner has to exist before the message is sent. It is reached afterwards through the
        // static InfoText.i, so the local is not used to read it.
        var banner = s.w.World.Instantiate(InfoTextBuilder.Template);
        s.Frame();
        GameMessages.ShowNegative("No space in inventory!");
        s.Frame();
        Assert.True(InfoText.i!.IsShowing);
        Assert.Equal("No space in inventory!", InfoText.i.text!.text);
        Assert.Equal(InfoText.SKIN_RED, InfoText.i.skin);
        _ = banner;
    }

    [Theory]
    [InlineData(Land.LAND_TUTORIAL, false)]
    [InlineData(Land.LAND_1, true)]
    public void TheGemCounterHidesAtZeroAndOffersTheShopAfterTheTutorialLand(Land lastUnlocked, bool offered)
    {
        // The hook runs before the UI is built, so the lands manager is already in place when the
        // counter is created. The world is taken from GameService because the screen variable is
        // not assigned until the constructor returns.
        using var s = new BattleScreen(before: () =>
        {
            var lands = new GameObject(GameService.UnitVault!.World, "Lands Manager").AddComponent<LandsManager>();
            lands.lastUnlockedLand = lastUnlocked;
            GameService.LandsManager = lands;
        });
        var counter = BattleScreen.Find(s.ui.transform, "Gem Counter")!.GetComponent<PremiumCurrencyCounter>()!;
        // Only the inner container is hidden at zero; the counter object stays active, or Find
        // would not have returned it.
        Assert.False(counter.container!.activeSelf);
        s.w.Gems.Add(3);
        s.Frame();
        Assert.True(counter.container.activeSelf);
        Assert.Equal("3", counter.currencyText!.text);
        var plus = counter.addButton!;
        // Checked while the balance is 3, because a button inside a hidden container would count
        // as inactive whatever the land.
        Assert.Equal(offered, plus.activeInHierarchy);
        if (offered)
        {
            s.Tap(BattleScreen.Center(plus.GetComponent<UIButton>()!));
            s.Frame(10);
            // The plus button leads to the gem shop by selecting its tab, so the bar's selection
            // must equal that tab's index.
            Assert.Equal(s.ui.gemShopTab!.index, s.ui.gemShopTab.bar!.selected);
        }
        s.w.Gems.Add(-3);
        s.Frame();
        Assert.False(counter.container.activeSelf);
    }

    [Fact]
    public void TheKingdomCounterShowsProgressTowardsTheNextLevelAsTheExperienceEventArrives()
    {
        using var s = Screen();
        var counter = BattleScreen.Find(s.ui.transform, "Kingdom Level")!.GetComponent<XPCounterUI>()!;
        var xp = s.w.Experience;
        var step = xp.GetExpForLevel(1);
        Assert.Equal("0 / " + step, counter.xpText!.text);
        Assert.Equal("1", counter.kingdomLevelText!.text);
        // The text is checked with no frame in between, so the event itself must write it. Only
        // the fill eases over frames: with a step of 100 the text reads 50 / 100 at once, the fill
        // lies between 0.01 and 0.49 after one frame, and it must reach exactly 0.5 after thirty
        // more.
        xp.Add(step / 2, 0f);
        Assert.Equal(step / 2 + " / " + step, counter.xpText.text);
        var target = (float)(step / 2) / step;
        s.Frame();
        Assert.InRange(counter.experienceFill!.fillAmount, 0.01f, target - 0.01f);
        s.Frame(30);
        Assert.Equal(target, counter.experienceFill.fillAmount);
        Assert.Equal(target, counter.fillPointer!.anchorMin.X);
        // An event sent late, with less experience than already shown, changes nothing.
        counter.UpdateUI(new Mergelands.Game.Economy.XpData(0, 1, step, 0));
        Assert.Equal(step / 2 + " / " + step, counter.xpText.text);
        // Added on top of the earlier half step, this goes past the maximum. The progress text
        // gives way to the maximum text and the bar fills completely.
        xp.Add(xp.maxExperience, 0f);
        Assert.Equal(XPCounterUI.MAX_LEVEL_TEXT, counter.xpText.text);
        Assert.Equal((xp.KingdomLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.kingdomLevelText.text);
        s.Frame(30);
        Assert.Equal(1f, counter.experienceFill.fillAmount);
    }

    [Fact]
    public void TheLandScreenSendsCurrencyParticlesToTheirCountersAndAMergeSendsExperience()
    {
        using var s = Screen();
        var land = BattleScreen.Find(s.ui.transform, "Effects")!.GetComponent<LandUI>()!;
        Assert.Contains(land.xpParticles!, land.uiXpAttractor!.particleSystems);
        Assert.Contains(land.premiumParticles!, land.uiPremiumAttractor!.particleSystems);
        Assert.Contains(land.coinsParticles!, land.uiCoinsAttractor!.particleSystems);
        Assert.Contains(land.canvasCoinsParticles!, land.worldspaceCoinsAttractor!.particleSystems);
        // The attractor for canvas coins must hold that one system and no other.
        Assert.Single(land.worldspaceCoinsAttractor.particleSystems, land.canvasCoinsParticles);
        // Without a count, the default of NUMBER_OF_COINS is emitted.
        land.EmitCurrencyParticles(Currency.PREMIUM_CURRENCY);
        Assert.Equal(LandUI.NUMBER_OF_COINS, land.premiumParticles!.particleCount);
        // Nothing is asserted for this currency; the call only has to return without throwing.
        land.EmitCurrencyParticles(Currency.AD, 5);
        land.EmitCurrencyParticlesUI(Currency.COINS, 4, new System.Numerics.Vector2(100f, 100f));
        Assert.Equal(4, land.canvasCoinsParticles!.particleCount);
        // Experience has no canvas particles, so asking for them throws, and the message ends with
        // the name of the currency.
        var e = Assert.Throws<System.ArgumentException>(() => land.EmitCurrencyParticlesUI(Currency.XP, 4, null));
        Assert.Equal(LandUI.NO_CANVAS_PARTICLES + "XP", e.Message);
        // Two units of the same merge level, ready to be merged into one.
        s.Place(0, 0);
        s.Place(1, 0);
        s.Frame();
        s.Board.MergeUnits(1, 0, s.Board.slots[0].unitId, null);
        Assert.True(land.xpParticles!.particleCount > 0);
    }

    [Fact]
    public void TheTopBarCountsCoinsGemsAndIncome()
    {
        using var s = Screen();
        s.w.Coins.Add(12345);
        s.w.Gems.Add(7);
        s.Place(0, 0);
        // The coins text refreshes every 0.1 s.
        s.Frame(7);
        // 12345 is 12.345 thousand, shown rounded to two decimals.
        Assert.Equal("12.35 K", BattleScreen.Find(s.ui.transform, "Coins")!.GetComponent<CoinsCounterUI>()!.coinsText!.text);
        Assert.Equal("7", BattleScreen.Find(s.ui.transform, "Gem Counter")!.GetComponent<PremiumCurrencyCounter>()!.currencyText!.text);
        Assert.EndsWith("/sec", BattleScreen.Find(s.ui.transform, "Coins")!.GetComponent<CoinsCounterUI>()!.coinsPerSecText!.text);
    }

    [Fact]
    public void CountersThatChangeEveryFrameWriteTheirTextsWithoutMakingStrings()
    {
        // A gate far off (no short early gate), so the counter stays up for the whole count.
        using var s = new BattleScreen(c =>
        {
            c.numberOfEnemiesToFightBoss = 1000;
            c.earlyBossKillGates.Clear();
        });
        var counter = BattleScreen.Find(s.ui.transform, "Counter")!.GetComponent<BossCounter>()!;
        var coins = s.ui.GetComponentInChildren<CoinsCounterUI>()!;
        // Rich from the start, so the quick-buy offer settles and only the counters move.
        s.w.Coins.Add(1e21);
        // Changes both the kills and the coins before each frame, so both texts have to be
        // rewritten every time.
        void Count(int from, int to)
        {
            for (var i = from; i <= to; i++)
            {
                // A long count: never a number shown before.
                s.battles.enemiesBeatenCounter = i;
                s.w.Coins.Add(1.234e17 * i);
                s.Frame();
            }
        }
        // Warm-up outside the measurement, so that costs paid once do not count. The measured run
        // from 41 to 340 is 300 frames.
        Count(1, 40);
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        Count(41, 340);
        var allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes allocated by 300 frames of new counts");
        // 1000 minus the last count of 340. The texts are compared after the measurement, as
        // formatting the expected value may itself allocate.
        Assert.Equal("DEFEAT <color=#FFF197>660</color>  ENEMIES", counter.counterText!.text);
        Assert.Equal(NumberFormatter.FormatNumber(s.w.Coins.Value, true), coins.coinsText!.text);
    }
}
