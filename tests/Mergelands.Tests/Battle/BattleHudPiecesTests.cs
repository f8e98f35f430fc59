/*
 * Checks the pieces of the battle screen's display: the spell button, coin counter, spend
 * animation, level tooltip, wave flags, stage marks, enemy avatars and coin rain. Each test builds
 * a BattleScreen, finds a piece by its object name, drives it with taps, waiting or changed game
 * state, and runs frames before reading the piece's component. A piece shows a change only after a
 * frame has run, so an assertion placed before s.Frame would read the old state.
 */
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Battle;

public class BattleHudPiecesTests
{
    /// <summary>
    /// The spell needs 60 seconds between casts, and level 0 opens it at once unless a test asks
    /// for a higher one.
    /// </summary>
    private static BattleScreen Screen(int aoeLevel = 0) => new(c =>
    {
        c.aoeTimeDelaySeconds = 60;
        c.minAoeSpellMinKingdomLvl = aoeLevel;
        c.numberOfEnemiesToFightBoss = 20;
    });

    /// <summary>
    /// Adds the spell manager that the button reads and returns it. It is published in GameService
    /// before the frames run so that the display can find it, and the null snapshot starts it
    /// without saved progress.
    /// </summary>
    private static AoeManager Spell(BattleScreen s)
    {
        var aoe = new GameObject(s.w.World, "Aoe Manager").AddComponent<AoeManager>();
        GameService.AoeManager = aoe;
        aoe.ApplySnapshot(null);
        s.Frame(2);
        return aoe;
    }

    /// <summary>
    /// A wrong name or a missing component gives null here despite the null-forgiving marks, and
    /// shows up as a null reference in the test.
    /// </summary>
    private static T On<T>(BattleScreen s, string name) where T : Component
        => BattleScreen.Find(s.ui.transform, name)!.GetComponent<T>()!;

    [Fact]
    public void TheSpellButtonStaysHiddenBelowItsKingdomLevelAndATapThereCastsNothing()
    {
        using var s = Screen(aoeLevel: 3);
        var aoe = Spell(s);
        // The cooldown is waited out first, so only the kingdom level can be what blocks the
        // spell.
        s.w.Wait(61);
        s.Frame();
        Assert.Null(BattleScreen.Find(s.ui.transform, "Spell View"));
        var before = aoe.nextAoeTime;
        // The hidden button cannot be found by name, so the tap goes to the place where the
        // builder lays it out.
        s.Tap(BattleHudBuilder.SpellButton.center);
        Assert.Equal(before, aoe.nextAoeTime);
        Assert.False(GameService.GameStats.firstAoeSpellUse);
    }

    /// <summary>
    /// The fill is the share of the cooldown still to go: with 30 of 60 seconds waited it is 0.5,
    /// and once the time is up it is 0 and the text turns to GO!.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:59", 1f)]
    [InlineData(30.0, "00:29", 0.5f)]
    [InlineData(61.0, "GO!", 0f)]
    // The clock runs with the frames, so a fresh cooldown already reads a second under the full minute.
    public void TheSpellButtonCountsTheCooldownDownToGo(double waited, string text, float fill)
    {
        using var s = Screen();
        Spell(s);
        s.w.Wait(waited);
        s.Frame();
        var handler = On<AoeSpellHandler>(s, "Aoe Spell");
        Assert.True(handler.spellView!.activeInHierarchy);
        Assert.Equal(text, handler.timerText!.text);
        Assert.Equal(fill, handler.cooldownFill!.fillAmount, 2);
    }

    [Fact]
    public void TappingTheSpellEarlyOnlyTellsItIsNotReady()
    {
        using var s = Screen();
        var aoe = Spell(s);
        var messages = new List<string>();
        void Listen(string text, bool positive) => messages.Add(text);
        GameMessages.onMessage += Listen;
        try
        {
            var before = aoe.nextAoeTime;
            s.Tap(s.Center("Spell View"));
            // An unchanged time shows that the early tap neither cast the spell nor restarted its
            // cooldown.
            Assert.Equal(before, aoe.nextAoeTime);
            Assert.Contains("Not available yet!", messages);
        }
        finally
        {
            GameMessages.onMessage -= Listen;
        }
    }

    [Fact]
    public void TappingTheReadySpellCastsItAndRestartsTheCooldown()
    {
        using var s = Screen();
        var aoe = Spell(s);
        s.w.Wait(61);
        s.Frame();
        s.Tap(s.Center("Spell View"));
        Assert.True(GameService.GameStats.firstAoeSpellUse);
        // The tap itself may take a few frames, so slightly less than the full 60 seconds can be
        // left.
        Assert.InRange((aoe.nextAoeTime - s.w.Now).TotalSeconds, 59.9, 60.0);
        s.Frame();
        Assert.Equal("00:59", On<AoeSpellHandler>(s, "Aoe Spell").timerText!.text);
    }

    [Fact]
    public void TheCoinsTextChangesAtMostTenTimesASecondWhileTheRateFollowsEveryFrame()
    {
        using var s = Screen();
        var counter = On<CoinsCounterUI>(s, "Coins");
        var changes = 0;
        var last = counter.coinsText!.text;
        // 120 frames are two seconds, so ten changes a second allow at most 20. The lower bound
        // catches a counter that hardly updates.
        for (var i = 0; i < 120; i++)
        {
            s.w.Coins.Add(7);
            s.Frame();
            if (counter.coinsText.text != last)
            {
                changes++;
                last = counter.coinsText.text;
            }
        }
        Assert.InRange(changes, 17, 20);

        // Restarting the timer puts the next coin update several frames away, so the following
        // frame can change only the rate.
        counter.updateTimer = 0f;
        var coins = counter.coinsText.text;
        var rate = counter.coinsPerSecText!.text;
        s.w.Coins.Add(1000);
        s.Place(0, 0);
        s.Frame();
        Assert.NotEqual(rate, counter.coinsPerSecText.text);
        Assert.EndsWith("/sec", counter.coinsPerSecText.text);
        Assert.Equal(coins, counter.coinsText.text);
        // Eight frames since the timer was restarted are about 0.13 seconds, past the tenth of a
        // second between updates.
        s.Frame(7);
        Assert.Equal(NumberFormatter.FormatNumber(s.w.Coins.Value, true), counter.coinsText.text);
    }

    [Fact]
    public void BuyingAUnitWithCoinsShowsThePriceLeavingTheCounterThenTheAnimationRemovesItself()
    {
        using var s = Screen();
        s.w.Coins.Add(1_000_000);
        s.Frame(2);
        var coinsBefore = s.w.Coins.Value;
        s.Tap(s.Center("Quick Buy"));
        var spent = coinsBefore - s.w.Coins.Value;
        Assert.True(spent > 0);
        // Looked up straight after the tap, because the animation removes itself when it ends.
        var deduct = BattleScreen.Find(s.ui.transform, "Coins Deduct Animation")!.GetComponent<CoinsDeductAnimation>()!;
        Assert.Equal(NumberFormatter.FormatNumber((float)spent, true), deduct.coinsText!.text);
        // All the way down its slide it stays in the top bar, clear of the skull badge that is drawn over it.
        var skull = BattleScreen.Find(s.ui.transform, "Skull Badge")!.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect;
        var perSecond = BattleScreen.Find(s.ui.transform, "Coins")!.GetComponent<CoinsCounterUI>()!.coinsPerSecText!.gameObject;
        // Stops early if the animation ends; 40 frames is only an upper limit.
        for (var i = 0; i < 40 && deduct.gameObject.activeSelf; i++)
        {
            var cost = deduct.coinsText.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect;
            Assert.True(cost.y + cost.height <= skull.y, "the spend text reaches the skull badge");
            Assert.True(cost.y + cost.height <= 190f);
            s.Frame();
            // The spend text and the per-second rate must not be visible together, so the rate
            // stays hidden until the animation has gone.
            Assert.False(perSecond.activeSelf && deduct.gameObject.activeSelf);
        }
        s.Frame(60);
        Assert.Null(BattleScreen.Find(s.ui.transform, "Coins Deduct Animation"));
        Assert.True(perSecond.activeSelf);
    }

    [Theory]
    [InlineData("Something else", false)]
    [InlineData("AnimationEnd", true)]
    public void TheDeductAnimationGoesOnlyOnItsEndMessage(string message, bool gone)
    {
        using var s = Screen();
        var go = s.w.World.Instantiate(BattleHudBuilder.DeductTemplate, s.ui.transform);
        var deduct = go.GetComponent<CoinsDeductAnimation>()!;
        deduct.Initialize(12345f);
        // 12345 is 12.345 thousand, shown with two decimals as 12.35 K.
        Assert.Equal("12.35 K", deduct.coinsText!.text);
        deduct.OnAnimationEvent(message);
        s.Frame();
        Assert.Equal(gone, !go.activeSelf);
    }

    [Fact]
    public void HoldingTheLevelBadgeShowsTheKingdomLevelAndExperienceTotals()
    {
        using var s = Screen();
        s.w.Experience.Add(3, 0f);
        s.Frame(2);
        var xp = s.w.Experience;
        var at = s.Center("Badge");
        // The pointer stays down across the frames, since the tooltip needs a hold; releasing it
        // closes the tooltip.
        s.w.World.Input.SetPointer(at, true);
        s.Frame(40);
        Assert.NotNull(BattleScreen.Find(s.ui.transform, "Experience Tooltip"));
        var tooltip = On<XpTooltip>(s, "Badge");
        // KingdomLevel counts from zero, so the text shows one more.
        Assert.Equal("Kingdom Level: " + (xp.KingdomLevel + 1).ToString(CultureInfo.InvariantCulture), tooltip.kingdomLevelText!.text);
        Assert.Equal(xp.experience + "/" + xp.GetExpForLevel(xp.KingdomLevel + 1), tooltip.xpText!.text);
        s.w.World.Input.SetPointer(at, false);
        s.Frame(20);
        Assert.Null(BattleScreen.Find(s.ui.transform, "Experience Tooltip"));
    }

    [Fact]
    public void TheWaveFlagsRaiseTheFirstFlagStrikeItOnAWinAndStartOverWithTheNextWaves()
    {
        using var s = Screen();
        var bar = On<BattleWaveProgressBar>(s, "Wave Progress");
        var start = new[] { BattleWaveProgressBar.FLAG_ONGOING, BattleWaveProgressBar.EMPTY_FLAG, BattleWaveProgressBar.EMPTY_FLAG };
        Assert.Equal(start, bar.flagStates);
        // Kills alone move no flag.
        s.battles.enemiesBeatenCounter = 15;
        s.Frame(60);
        Assert.Equal(start, bar.flagStates);
        // The win is set directly on the controller, which shows that the bar follows this
        // property from frame to frame and needs no event.
        s.controller.IsBattleWon = true;
        s.Frame();
        Assert.Equal(new[] { BattleWaveProgressBar.FLAG_FINISHED, BattleWaveProgressBar.EMPTY_FLAG, BattleWaveProgressBar.EMPTY_FLAG }, bar.flagStates);
        s.controller.IsBattleWon = false;
        s.Frame();
        Assert.Equal(start, bar.flagStates);
    }

    [Fact]
    public void TheStageMarksColourTheStagesUpToTheOneInPlayOnly()
    {
        using var s = Screen();
        var bar = On<BattleBossProgressBar>(s, "Stages");
        // The colours are copied before SetBattle changes them, to compare the later stages
        // against.
        var before = bar.levels.ConvertAll(l => l.color);
        // With index 1 in play, stage 0 counts as won, stage 1 as current, and those from 2 on
        // keep their colour.
        bar.SetBattle(1);
        Assert.Equal(bar.winningBattlesColor, bar.levels[0].color);
        Assert.Equal(bar.currentBattleColor, bar.levels[1].color);
        for (var i = 2; i < bar.levels.Count; i++)
        {
            Assert.Equal(before[i], bar.levels[i].color);
        }
    }

    /// <summary>
    /// The kind may stand anywhere in the name, as CHAMPION_BOSS_1 shows, and a name without one,
    /// such as GOBLIN_1, keeps scale 1.
    /// </summary>
    [Theory]
    [InlineData("CHAMPION_BOSS_1", 1.4f)]
    [InlineData("GOBLIN_BOSS", 1.4f)]
    [InlineData("TROLL_ELITE", 1.2f)]
    [InlineData("ORC_BASE", 0.8f)]
    [InlineData("GOBLIN_1", 1f)]
    public void AnAvatarIsSizedByTheKindInItsName(string name, float scale)
    {
        using var s = Screen();
        var go = s.w.World.Instantiate(BattleHudBuilder.AvatarTemplate, s.ui.transform);
        Assert.Equal(scale, go.GetComponent<EnemyAvatar>()!.TypeScale(name));
    }

    [Fact]
    public void TheEarningsBoostsCoinRainFallsOnlyOverTheBattlefield()
    {
        using var s = Screen();
        s.ui.StartCoinRainParticles(120f);
        s.Frame(90);
        var rain = s.ui.coinRain!;
        Assert.True(rain.particleCount > 10);
        // Every coin is drawn inside the battlefield's clip: none over the top bar, the boss strip or the board.
        var r = new Mergelands.Tests.Engine.Rendering.RecordingRenderer();
        s.w.World.UI.Draw(r);
        // The battlefield's clip is recognised by its top left corner among the recorded draw
        // calls.
        var at = r.Calls.FindIndex(c => c.kind == "pushClip" && c.points[0] == BattleUIBuilder.Battlefield.position);
        Assert.True(at >= 0, "the rain is not clipped to the battlefield");
        // Depth counts clips opened inside the battlefield's own. A popClip at depth 0 closes the
        // battlefield's clip and ends the count; one at depth 1 only closes a nested clip.
        var depth = 0;
        var drawn = 0;
        for (var i = at + 1; i < r.Calls.Count; i++)
        {
            var kind = r.Calls[i].kind;
            if (kind == "popClip" && depth == 0)
            {
                break;
            }
            depth += kind == "pushClip" ? 1 : kind == "popClip" ? -1 : 0;
            drawn += kind is "pushClip" or "popClip" ? 0 : 1;
        }
        // Other things may be drawn inside the clip too, so this is a lower bound: fewer draws
        // than particles would mean some coins were drawn outside it.
        Assert.True(drawn >= rain.particleCount);
    }
}
