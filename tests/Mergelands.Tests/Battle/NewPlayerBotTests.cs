/*
 * Checks how the automatic player behaves with the new-player style: the length of its pauses, and
 * when it merges, buys, casts and fights the boss. Two tests boot the whole game in autoplay and
 * measure what the bot does over simulated minutes. The others build a BattleScreenAutoPlay
 * themselves and call Act by hand, with a few frames after a call so that the screen can follow
 * the move. Game services are reached through the static GameService, so the world or screen has
 * to be booted before they are read.
 */
using System.Linq;

using Mergelands.Game.AutoPlay;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

public class NewPlayerBotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-123456)]
    public void ANewPlayersPausesAreHumanAndRepeatWithTheSeed(int seed)
    {
        var style = BotStyle.NewPlayer();
        var first = new BotPace(style, seed);
        var again = new BotPace(style, seed);
        var other = new BotPace(style, seed + 1);
        // ToList draws the 200 pauses once. Left as a lazy query, the later checks would draw
        // fresh values from the same generator and compare different sequences.
        var delays = Enumerable.Range(0, 200).Select(_ => first.NextDelay()).ToList();
        Assert.All(delays, d => Assert.InRange(d, style.minDelay, style.maxDelay));
        // The order counts as well as the values, so equal seeds must give the same pauses one
        // after the other.
        Assert.Equal(delays, Enumerable.Range(0, 200).Select(_ => again.NextDelay()));
        Assert.NotEqual(delays, Enumerable.Range(0, 200).Select(_ => other.NextDelay()));
        // Spread over the range, not stuck at one value.
        Assert.True(delays.Max() - delays.Min() > (style.maxDelay - style.minDelay) * 0.8f);
    }

    [Theory]
    [InlineData(AutoPlayProfile.Quick, 0.25f, 0.25f)]
    [InlineData(AutoPlayProfile.NewPlayer, 0.6f, 1.8f)]
    public void TheBotInTheGameLooksAtTheScreenAtItsProfilesPace(AutoPlayProfile profile, float shortest, float longest)
    {
        using var t = new TestWorld();
        GameEntry.Boot(t.World, isDevBuild: false, autoPlay: true, showOpening: false, profile: profile);
        t.StepUntil(() => BattleUI.current?.tabs != null && GameService.GameState.isGameStarted, maxFrames: 600, what: "the battle screen");
        var bot = t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<BoardAutoPlayer>()!;
        Assert.Equal(profile == AutoPlayProfile.NewPlayer, bot.style.tapsTimerByHand);
        var before = bot.looks;
        // 3600 frames are one minute at 60 frames a second, which is why the bounds below divide
        // 60 by a pause length.
        t.Step(60 * 60);
        // For the quick profile, with a fixed pause of 0.25, the bounds are 204 and 241 looks. For
        // the new player they are 28 and about 100, from its longest and shortest pause.
        var looks = bot.looks - before;
        // It does not look at the battle screen while the map or a scene change covers it.
        Assert.InRange(looks, (int)(60 / longest * 0.85f), (int)(60 / shortest) + 1);
        // A profile with a real range gets a tighter check. Pauses of 0.6 to 1.8 average 1.2
        // seconds, so about 50 looks a minute are expected and roughly 40 to 60 accepted.
        if (shortest < longest)
        {
            // Not a fixed beat: about a look per mean pause.
            Assert.InRange(looks, (int)(60 / ((shortest + longest) / 2) * 0.8f), (int)(60 / ((shortest + longest) / 2) * 1.2f));
        }
    }

    [Fact]
    public void ANewPlayerMergesAPairOnlyOnceItHasStoodInView()
    {
        using var s = new BattleScreen();
        var bot = new BattleScreenAutoPlay(new BossRetryRule(), BotStyle.NewPlayer());
        s.Place(0, 1);
        s.Place(1, 1);
        s.Frame(2);
        Assert.False(bot.Act(s.ui));
        // The cast applies before the division, so this waits half the notice time in whole
        // frames. The full notice time further down then takes the pair well past the limit,
        // whatever the rounding.
        s.Frame((int)(BotStyle.NewPlayer().noticeSeconds * 60) / 2);
        bot.Act(s.ui);
        Assert.Equal((1, 1), (s.Level(0), s.Level(1)));
        s.Frame((int)(BotStyle.NewPlayer().noticeSeconds * 60));
        Assert.True(bot.Act(s.ui));
        s.Frame(30);
        // The merge may end in either slot and the emptied one reads lower, so the higher of the
        // two levels is checked.
        Assert.Equal(2, new[] { s.Level(0), s.Level(1) }.Max());
        // A quick player merges at once.
        s.Place(2, 3);
        s.Place(3, 3);
        s.Frame(2);
        var quick = new BattleScreenAutoPlay(new BossRetryRule());
        // The loop stops once slot 2 no longer holds level 3, whether it was emptied or raised.
        // Until then each call has to make some move.
        for (var i = 0; i < 10 && s.Level(2) == 3; i++)
        {
            Assert.True(quick.Act(s.ui));
            s.Frame(30);
        }
        s.Frame(30);
        Assert.Equal(4, new[] { s.Level(2), s.Level(3) }.Max());
    }

    [Fact]
    public void ANewPlayerBuysTheCheapestCardItCanPayAndGoesBackToTheBattle()
    {
        using var t = new TestWorld();
        BattleTestKit.Boot(t);
        var ui = BattleUI.current!;
        var board = GameService.BattleSlotScratchVault!;
        // With the board emptied, a unit found later can only be one the bot bought.
        for (var i = 0; i < board.slots.Count; i++)
        {
            board.ClearSlot(i);
        }
        t.Step(2);
        // Several units open in the shop; the purse holds exactly the cheapest card's price.
        board.HighestUnlockedLevel = 6;
        t.Step(2);
        var cheapest = BattleScreenAutoPlay.CheapestCard(ui.shop)!;
        var price = cheapest.unitBuyer!.GetUnitCoinCost();
        Assert.True(ui.shop!.cards.Count(c => !c.IsLocked()) > 1, "more than one card to choose from");
        var vault = GameService.Vault!;
        // Adding the difference sets the purse to exactly the price, whatever it held before. A
        // dearer card cannot be paid, and the purchase must leave zero.
        vault.Add(price - vault.Value);
        var bot = new BattleScreenAutoPlay(new BossRetryRule(), BotStyle.NewPlayer());
        // Reaching the shop and buying may take several calls, so up to six are allowed, ending at
        // the first unit on the board.
        for (var i = 0; i < 6 && !board.slots.Any(slot => slot.HasUnit()); i++)
        {
            bot.Act(ui);
            t.Step(2);
        }
        // Single also fails if the bot bought more than one unit.
        var bought = board.slots.Single(slot => slot.HasUnit());
        Assert.Equal(cheapest.id, bought.unitId);
        Assert.Equal(0, vault.Value, 6);
        for (var i = 0; i < 4 && ui.tabs!.selected != BonusScreensAutoPlay.BATTLE_TAB; i++)
        {
            bot.Act(ui);
            t.Step(2);
        }
        Assert.Equal(BonusScreensAutoPlay.BATTLE_TAB, ui.tabs!.selected);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ANewPlayerCastsTheSpellOnlyWhileTheHandPointsAtIt(bool castBefore, bool casts)
    {
        using var t = new TestWorld();
        BattleTestKit.Boot(t, c => c.minAoeSpellMinKingdomLvl = 0);
        var quests = GameService.QuestManager!;
        // Every step of the tutorial but the spell is done, so only the spell's hand may show.
        var done = quests.quests.Select(q => q.questId).Where(id => id != "AOE_SPELL").ToList();
        quests.ApplySnapshot(new QuestsSnapshot(done, done));
        // This flag is what separates the two cases: with it set the tutorial hand stays hidden,
        // and the bot must leave a ready spell alone.
        GameService.GameStats.firstAoeSpellUse = castBefore;
        var aoe = GameService.AoeManager!;
        // Makes the spell ready now, so a bot that does not cast is not merely waiting for the
        // cooldown.
        aoe.nextAoeTime = t.Clock.Now;
        t.StepUntil(() => (BattleService.UnitSpawner?.SpawnedEnemies.Count ?? 0) > 0, maxFrames: 1200, what: "enemies on the field");
        t.Step(30);
        var hand = quests.tutorialPointers.OfType<AoeSpellPointer>().Single();
        Assert.Equal(!castBefore, hand.isVisible);
        var bot = new BattleScreenAutoPlay(new BossRetryRule(), BotStyle.NewPlayer());
        // In the case without a hand this runs all ten times, which shows that the bot keeps
        // holding back and did not just miss one chance.
        for (var i = 0; i < 10 && aoe.IsAoeAvailable(); i++)
        {
            bot.Act(BattleUI.current!);
            t.Step(2);
        }
        Assert.Equal(casts, !aoe.IsAoeAvailable());
    }

    [Fact]
    public void ANewPlayerMeetsTheFirstBossWithinMinutesAndTriesAgainSoonAfterALoss()
    {
        using var t = new TestWorld();
        GameEntry.Boot(t.World, isDevBuild: false, autoPlay: true, showOpening: false, profile: AutoPlayProfile.NewPlayer);
        // While the battles manager is still null the comparison is false, so the wait also covers
        // the start of the game. Its limit of four minutes lies above the range checked next, so a
        // somewhat late fight fails with its actual time.
        t.StepUntil(() => GameService.BattlesManager?.bossFightTimes.Count >= 1, maxFrames: 4 * 60 * 60, what: "the first boss fight");
        var battles = GameService.BattlesManager!;
        Assert.InRange(battles.bossFightTimes[0], 90, 180);
        // A new army is seldom ready for its first boss; whatever the outcome, the next fight is not a stage away.
        t.StepUntil(() => battles.bossWinTimes.Count + battles.bossLossTimes.Count >= 1, maxFrames: 60 * 60, what: "the first result");
        // After a win there is no second try to time, so this part is skipped.
        if (battles.bossLossTimes.Count > 0)
        {
            t.StepUntil(() => battles.bossFightTimes.Count >= 2, maxFrames: 3 * 60 * 60, what: "the second try");
            Assert.InRange(battles.bossFightTimes[1] - battles.bossLossTimes[0], 0, 120);
        }
        // Catches exceptions the world counted during the run, even when the fights came on time.
        Assert.Equal(0, t.World.ExceptionCount);
    }
}
