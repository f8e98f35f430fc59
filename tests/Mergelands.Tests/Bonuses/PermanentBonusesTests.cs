/*
 * Checks the chain of permanent upgrades: buying tiers in order, what each kind changes, loading a
 * saved position, the tiers generated after the authored list, and the gems the bot holds back.
 * Most tests build a small world through Chain, which writes the given tiers into the config and
 * makes the manager rebuild its list from them. They then act through Manager and read the result
 * from coins, gems, analytics or the controllers that use the bonus. Manager and those controllers
 * come from static GameService fields, so a world has to exist before they are touched. Two tests
 * use the default config instead, to check the real chain's limits and prices.
 */
using System;
using System.Collections.Generic;
using System.Linq;

using Mergelands.Engine.Core;
using Mergelands.Game.AutoPlay;
using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Bonuses;

public class PermanentBonusesTests
{
    /// <summary>
    /// The price is text in the game's short number format, so "1K" costs 1000. Tests that name no
    /// price get 100 coins.
    /// </summary>
    private static PermanentBonusData Tier(PermanentBonusType type, float value, string cost = "100", Currency currency = Currency.COINS)
        => new() { type = type, bonusValue = value, cost = cost, buyCurrency = currency };

    /// <summary>
    /// A default continuation adds no tiers: with it, a stored tier of 40 on a three-tier chain
    /// loads as index 2, the last authored one.
    /// </summary>
    private static EconomyWorld Chain(params PermanentBonusData[] tiers) => Chain(new PermanentChainContinuation(), tiers);

    private static EconomyWorld Chain(PermanentChainContinuation continuation, params PermanentBonusData[] tiers)
    {
        // Expected values below are worked out from these settings. The cooldown kind expects 60
        // minus its value, the offline kind divides out 0.3, and zero gems per coin tier keeps a
        // coin purchase from changing the gem count.
        var w = new EconomyWorld(c =>
        {
            c.permanentBonuses = new List<PermanentBonusData>(tiers);
            c.permanentBonusesContinuation = continuation;
            c.aoeTimeDelaySeconds = 60;
            c.normalChestSpawnFreq = 60;
            c.offlineEarningPercent = 0.3f;
            c.gemsPerCoinTier = 0;
        }, ladder: 3);
        // The spell cooldown is read through GameService.AoeManager, so one is registered here for
        // the test of each kind.
        GameService.AoeManager = new GameObject(w.World, "Aoe Manager").AddComponent<AoeManager>();
        // The manager read the chain on creation; this one reads the test's.
        Manager.BuildChain();
        // The last message is static and would outlive a test, so it is cleared before a test
        // compares it.
        GameMessages.Reset();
        return w;
    }

    /// <summary>
    /// Read from GameService on each use, so it follows the world the running test has just made.
    /// </summary>
    private static PermanentBonusesManager Manager => GameService.PermanentBonusesManager!;

    [Fact]
    public void TiersAreBoughtInOrderEachWithItsOwnCurrencyAndTheLastIsNeverChargedTwice()
    {
        using var w = Chain(Tier(PermanentBonusType.DPS_BONUS, 1.2f, "1K"), Tier(PermanentBonusType.DPS_BONUS, 1.5f, "30", Currency.PREMIUM_CURRENCY));
        // The current tier is the index of the last one bought, so -1 means none and 0 means the
        // first.
        Assert.Equal(-1, Manager.GetCurrentBonusTier());
        Assert.False(Manager.CanAffordNextBonus());
        Manager.BuyPermanentBonus(Manager.bonuses[0]);
        Assert.Equal("You don't have enough Coins or Gems", GameMessages.lastNegative);
        Assert.Equal(-1, Manager.GetCurrentBonusTier());

        // Enough for both tiers with a remainder in each currency: 1500 - 1000 leaves 500 coins,
        // and 100 - 30 leaves 70 gems. The remainders show that each tier charges its own currency
        // only.
        w.Coins.Add(1500);
        w.Gems.Add(100);
        // A locked tier is not for sale.
        Manager.BuyPermanentBonus(Manager.bonuses[1]);
        Assert.Equal((-1, 100), (Manager.GetCurrentBonusTier(), w.Gems.Value));
        Assert.True(Manager.CanAffordNextBonus());
        // Counts the event from here on, so the two refused purchases above are outside it and the
        // two good ones below make 2.
        var applied = 0;
        Manager.OnPermaBonusApplied += () => applied++;
        Manager.BuyPermanentBonus(Manager.bonuses[0]);
        Assert.Equal((0, 500d, 100), (Manager.GetCurrentBonusTier(), w.Coins.Value, w.Gems.Value));
        Manager.BuyPermanentBonus(Manager.bonuses[1]);
        Assert.Equal((1, 500d, 70), (Manager.GetCurrentBonusTier(), w.Coins.Value, w.Gems.Value));
        Assert.Equal(2, applied);
        // The second tier replaces the first one's factor: 1.5, not 1.2 * 1.5 = 1.8.
        Assert.Equal(1.5f, GameService.DpsBonusController!.permanentDpsBonus);

        // 70 gems would cover the last tier's price of 30 again, so the refusal comes from the
        // chain having ended and not from the purse.
        Assert.False(Manager.CanAffordNextBonus());
        Manager.BuyPermanentBonus(Manager.bonuses[1]);
        Assert.Equal((1, 70), (Manager.GetCurrentBonusTier(), w.Gems.Value));
        // Two damage tiers were bought, but the event for the first one is sent once.
        Assert.Equal(1, w.AnalyticsCount("first_dps_upgrade"));
        // The last event belongs to the second purchase, and its tier is the zero-based index
        // written as text.
        var upgrade = w.Analytics.FindLast(e => e.name == "bonus_upgrade").fields;
        Assert.Equal(("DPS_BONUS", "1"), (upgrade["bonus_type"], upgrade["upgrade_tier"]));
        // Index 2 is past the end of this chain; the cost there is 1 and nothing is thrown.
        Assert.Equal((30d, 1d), (Manager.GetPermanentTierBonusCost(1), Manager.GetPermanentTierBonusCost(2)));
    }

    [Fact]
    public void ATierBoughtWithCoinsPaysItsGemsAndAGemTierPaysNone()
    {
        using var w = Chain(Tier(PermanentBonusType.DPS_BONUS, 1.2f, "1K"), Tier(PermanentBonusType.DPS_BONUS, 1.5f, "30", Currency.PREMIUM_CURRENCY),
            Tier(PermanentBonusType.DPS_BONUS, 1.8f, "2K"));
        // Set after Chain, which puts it at zero. The purchases below pay by the new value without
        // the chain being rebuilt.
        w.Config.gemsPerCoinTier = 3;
        w.Coins.Add(3000);
        w.Gems.Add(30);
        Manager.BuyPermanentBonus(Manager.bonuses[0]);
        // Gems go 30 + 3 = 33 after the first coin tier, 33 - 30 = 3 after the gem tier, and 3 + 3
        // = 6 after the second coin tier.
        Assert.Equal(33, w.Gems.Value);
        Manager.BuyPermanentBonus(Manager.bonuses[1]);
        Assert.Equal(3, w.Gems.Value);
        // Not affordable: nothing paid either way.
        w.Coins.Add(-w.Coins.Value);
        // The third tier costs 2000 and the purse is empty, so the position stays at 1 and no gems
        // are paid out.
        Manager.BuyPermanentBonus(Manager.bonuses[2]);
        Assert.Equal((1, 3), (Manager.GetCurrentBonusTier(), w.Gems.Value));
        w.Coins.Add(2000);
        Manager.BuyPermanentBonus(Manager.bonuses[2]);
        Assert.Equal(6, w.Gems.Value);
        // The accounts split the same movements by cause: two coin tiers at 3 gems make 6 earned,
        // and the one gem tier makes 30 spent.
        Assert.Equal(6, w.Gems.Earned(GemAccount.TIER_REWARD));
        Assert.Equal(30, w.Gems.Spent(GemAccount.PERMANENT_TIER));
    }

    /// <summary>
    /// The value means something else for each kind: a factor for damage, seconds taken off for the
    /// two timers, a divisor for unit prices, and a share added to the configured one for offline
    /// income. So 1.25 on unit cost shows 1 - 1 / 1.25 = 20%, and 0.2 on offline income shows 0.3 +
    /// 0.2 = 50%.
    /// </summary>
    public static IEnumerable<object[]> Kinds() => new[]
    {
        new object[] { PermanentBonusType.DPS_BONUS, 1.5f, "150% DAMAGE" },
        new object[] { PermanentBonusType.AOE_COOLDOWN_REDUCTION, 2f, "-2 SECONDS" },
        new object[] { PermanentBonusType.AOE_DAMAGE, 1.75f, "175% DAMAGE" },
        new object[] { PermanentBonusType.UNIT_COST, 1.25f, "COST -20%" },
        new object[] { PermanentBonusType.UNIT_COST, 2f, "COST -50%" },
        new object[] { PermanentBonusType.OFFLINE_PRODUCTION, 0.2f, "50% INCOME" },
        new object[] { PermanentBonusType.CHEST_TIMER_REDUCTION, 10f, "-10 SECONDS" },
    };

    /// <summary>
    /// The value divides the price, so the part taken away is 1 - 1 / value: 1.86 gives 0.462,
    /// shown as 46%, and 4 gives 75%. A value of 1 changes nothing and still reads as -0%.
    /// </summary>
    [Theory]
    [InlineData(1f, "COST -0%")]
    [InlineData(1.86f, "COST -46%")]
    [InlineData(4f, "COST -75%")]
    public void CheaperUnitsShowsThePartOfThePriceTheDivisionTakesAway(float value, string description)
        => Assert.Equal(description, new PermanentUnitCostReductionBonus(new PermanentBonusData { bonusValue = value }).GetDescription());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindChangesWhatItsConsumerUses(PermanentBonusType type, float value, string description)
    {
        // A price of zero lets the tier be bought without filling the purse first.
        using var w = Chain(Tier(type, value, "0"));
        // The damage and unit price comparisons need a unit on the board.
        w.Place(0, 1);
        // The figures before the purchase are all taken here, because buying the tier changes what
        // the same calls return.
        var dps = w.Board.GetUnitsDps();
        var price = w.Units.CalculateNextUpgradeCoinCost(w.Id(0));
        var aoe = GameService.AoeManager!;
        var chests = w.Chests.GetCommonChestCooldown();
        var offline = Offline(w);
        Assert.Equal(description, Manager.bonuses[0].GetDescription());

        Manager.BuyPermanentBonus(Manager.bonuses[0]);

        // Each arm pairs the figure read after the purchase with the one expected from the earlier
        // reading. Offline pay is first divided by the old share of 0.3, then multiplied by the
        // new 0.5 and rounded up, so 30 coins would become 50. The last arm serves the chest
        // timer, the one kind not named above it.
        var changed = type switch
        {
            PermanentBonusType.DPS_BONUS => (w.Board.GetUnitsDps(), dps * value),
            PermanentBonusType.AOE_COOLDOWN_REDUCTION => (aoe.GetAoeCooldown(), 60 - value),
            PermanentBonusType.AOE_DAMAGE => (BattleController.AoeDamageBonus(), value),
            PermanentBonusType.UNIT_COST => (w.Units.CalculateNextUpgradeCoinCost(w.Id(0)), price / value),
            PermanentBonusType.OFFLINE_PRODUCTION => (Offline(w), Math.Ceiling(offline / 0.3 * 0.5)),
            _ => (w.Chests.GetCommonChestCooldown(), chests - value),
        };
        Assert.Equal(changed.Item2, changed.Item1, 4);
    }

    /// <summary>
    /// Measures what 1000 seconds away would pay by running the production and comparing the purse.
    /// The coins are taken out again, so the readings before and after the purchase start from the
    /// same balance.
    /// </summary>
    private static double Offline(EconomyWorld w)
    {
        var before = w.Coins.Value;
        w.Production.CalculateProduction(w.Now.AddSeconds(-1000), false);
        var paid = w.Coins.Value - before;
        w.Coins.Add(-paid);
        return paid;
    }

    [Fact]
    public void TitlesNameTheKinds()
    {
        var titles = new List<string>();
        // GetValues returns the kinds in order of their numbers, so the expected titles must stay
        // in that order, and a new kind needs its title added to the list.
        foreach (var type in Enum.GetValues<PermanentBonusType>())
        {
            titles.Add(PermanentBonusesManager.CreateBonusByType(Tier(type, 1)).GetTitle());
        }
        Assert.Equal(new[] { "UNITS DAMAGE", "SPELL COOLDOWN", "SPELL DAMAGE", "CHEAPER UNITS", "OFFLINE EARNINGS", "CHEST SPAWN TIME" }, titles);
        // A cast can make a kind that has no name. It is refused with a content error, which shows
        // the bare number because there is no name to print.
        var bad = Assert.Throws<ContentException>(() => PermanentBonusesManager.CreateBonusByType(Tier((PermanentBonusType)9, 1)));
        Assert.Equal("Bonus of type: 9 doesn't exist", bad.Message);
    }

    /// <summary>
    /// The stored number is an index, with -1 for nothing bought. Index 0 applies 1.2 alone, index
    /// 2 applies 1.2 and then 1.5, and 40 is cut to 2.
    /// </summary>
    [Theory]
    // The later tier of a kind wins.
    [InlineData(2, 2, 1.5f)]
    [InlineData(0, 0, 1.2f)]
    [InlineData(-1, -1, 1f)]
    // A stored tier past the chain's end is the whole chain.
    [InlineData(40, 2, 1.5f)]
    public void LoadingATierAppliesEveryBoughtTierInOrder(int stored, int tier, float damage)
    {
        using var w = Chain(Tier(PermanentBonusType.DPS_BONUS, 1.2f), Tier(PermanentBonusType.CHEST_TIMER_REDUCTION, 5), Tier(PermanentBonusType.DPS_BONUS, 1.5f));
        // A previous game's values do not linger.
        Manager.chestTimerReduction = 30;
        Manager.ApplySnapshot(new PermanentBonusesSnapshot(stored));
        Assert.Equal(tier, Manager.GetCurrentBonusTier());
        Assert.Equal(damage, GameService.DpsBonusController!.permanentDpsBonus);
        // The chest tier sits at index 1, so it counts from there on.
        Assert.Equal(tier >= 1 ? 5 : 0, Manager.chestTimerReduction);
        // Saving writes the position after the cut, so a stored 40 goes back out as 2.
        Assert.Equal(tier, Manager.TakeSnapshot().permanentBonusTier);
    }

    /// <summary>
    /// Three extra tiers, each with twice the damage and three times the price of the one before.
    /// </summary>
    private static readonly PermanentChainContinuation ThreeDoublings = new() { tiers = 3, damageFactor = 2, costGrowth = 3 };

    [Fact]
    public void PastTheAuthoredChainEachTierDoublesTheLastDamageAtThriceThePriceUntilTheContinuationEnds()
    {
        // Damage goes on from the last damage tier, 1.5, to 3, 6 and 12. Prices go on from the
        // last coin price, 200, to 600, 1800 and 5400; the gem price of 30 in between is not used
        // as a base.
        using var w = Chain(ThreeDoublings, Tier(PermanentBonusType.DPS_BONUS, 1.5f, "100"), Tier(PermanentBonusType.AOE_DAMAGE, 2f, "200"),
            Tier(PermanentBonusType.UNIT_COST, 1.1f, "30", Currency.PREMIUM_CURRENCY));
        // The loop below ends only when each purchase succeeds. The coin tiers add up to 8100,
        // well within a million, and the 30 gems pay for the one gem tier exactly.
        w.Coins.Add(1e6);
        w.Gems.Add(30);
        var paid = new List<double>();
        while (Manager.NextBonus is { } next)
        {
            // Only the tiers bought and the next one exist: the chain is made as it is bought.
            Assert.Equal(System.Math.Max(3, Manager.GetCurrentBonusTier() + 2), Manager.bonuses.Count);
            var before = w.Coins.Value;
            Manager.BuyPermanentBonus(next);
            // Only coins are measured, so the gem tier shows up as a 0 in the list.
            paid.Add(before - w.Coins.Value);
        }
        Assert.Equal(new[] { 100d, 200, 0, 600, 1800, 5400 }, paid);
        Assert.Equal(5, Manager.GetCurrentBonusTier());
        // Three authored tiers and three continued ones, so the last index is 5.
        Assert.Equal(6, Manager.MaxTiers);
        Assert.Equal(12.0, GameService.DpsBonusController!.permanentDpsBonus);
        Assert.All(Manager.bonuses.Skip(3), b => Assert.Equal(PermanentBonusType.DPS_BONUS, b.data.type));
        // After the end the same tier cannot be bought again, though plenty of coins are left.
        Manager.BuyPermanentBonus(Manager.bonuses[^1]);
        Assert.Equal(5, Manager.GetCurrentBonusTier());
    }

    /// <summary>
    /// Two authored tiers take indexes 0 and 1 and the continuation takes 2 to 4. Index 2 gives 1.5
    /// * 2 = 3, index 4 gives 1.5 * 2 * 2 * 2 = 12, and the largest int is cut to 4 and must not
    /// overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(2, 3.0)]
    [InlineData(4, 12.0)]
    [InlineData(int.MaxValue, 12.0)]
    public void ASavedTierPastTheAuthoredChainLoadsWithTheContinuedTiersBeforeIt(int stored, double damage)
    {
        using var w = Chain(ThreeDoublings, Tier(PermanentBonusType.DPS_BONUS, 1.5f), Tier(PermanentBonusType.AOE_DAMAGE, 2f));
        Manager.ApplySnapshot(new PermanentBonusesSnapshot(stored));
        Assert.Equal(System.Math.Min(stored, 4), Manager.GetCurrentBonusTier());
        Assert.Equal(damage, GameService.DpsBonusController!.permanentDpsBonus);
        // Right after loading, the list ends at the current tier. In the purchase loop of the test
        // above, where NextBonus has been read, it holds one more.
        Assert.Equal(Manager.GetCurrentBonusTier() + 1, Manager.bonuses.Count);
    }

    [Fact]
    public void TheRealChainGoesOnPastItsAuthoredTiersAndStaysFiniteAndReadableToItsLastTier()
    {
        using var w = new EconomyWorld();
        var authored = Manager.AuthoredTiers;
        Assert.True(Manager.MaxTiers > authored + 1000, "a continuation for weeks of play");
        // The last authored tier has index authored - 1, so the next bonus after this load is the
        // first continued one.
        Manager.ApplySnapshot(new PermanentBonusesSnapshot(authored - 1));
        var next = Manager.NextBonus!;
        Assert.Equal(PermanentBonusType.DPS_BONUS, next.data.type);
        Assert.True(next.Value > GameService.DpsBonusController!.permanentDpsBonus && next.Cost > Manager.GetPermanentTierBonusCost(authored - 1));
        // Each continued tier costs the same play as the one before: a tier that cost more each time would let the
        // boss rewards stop paying for the tiers between bosses, and the army would fall behind the bosses for hours.
        Manager.ApplySnapshot(new PermanentBonusesSnapshot(authored));
        var after = Manager.NextBonus!;
        // Growth in price divided by growth in damage. It is 1 when both rise by the same factor;
        // a price tripling while damage doubles would give 1.5.
        var playGrowth = after.Cost / next.Cost / (after.Value / next.Value);
        Assert.Equal(1.0, playGrowth, 9);
        Manager.ApplySnapshot(new PermanentBonusesSnapshot(Manager.MaxTiers - 1));
        var last = Manager.bonuses[^1];
        // A double overflows near 1.8e308, so these bounds leave wide room for later
        // multiplication by other bonuses.
        Assert.True(double.IsFinite(last.Value) && last.Value < 1e200, "damage factor " + last.Value);
        Assert.True(double.IsFinite(last.Cost) && last.Cost < 1e250, "price " + last.Cost);
        // Factors this large are shown as "x" and a short number instead of a percentage, without
        // an exponent and within 20 characters.
        Assert.StartsWith("x", last.GetDescription());
        Assert.DoesNotContain("E+", last.GetDescription());
        Assert.True(last.GetDescription().Length <= 20, last.GetDescription());
    }

    /// <summary>
    /// The only gem tier is at index 2 and costs 50. With -1 or 1 bought it is still ahead, so 50
    /// is kept; once it is bought only a coin tier remains and nothing is kept.
    /// </summary>
    [Theory]
    [InlineData(-1, 50)]
    [InlineData(1, 50)]
    [InlineData(2, 0)]
    public void TheBotKeepsTheGemsOfTheNextGemTierEvenWithCoinTiersBeforeIt(int bought, double saved)
    {
        using var w = Chain(Tier(PermanentBonusType.DPS_BONUS, 1.2f), Tier(PermanentBonusType.UNIT_COST, 1.1f),
            Tier(PermanentBonusType.AOE_DAMAGE, 1.5f, "50", Currency.PREMIUM_CURRENCY), Tier(PermanentBonusType.DPS_BONUS, 1.5f));
        // Only the position is set, with no purchase and no gems in the purse, since the amount to
        // keep follows from the chain.
        Manager.currentBonusTier = bought;
        Assert.Equal(saved, BonusScreensAutoPlay.GemsSavedForTiers());
    }

    [Fact]
    public void TheDesignersChainMixesEveryKindAndBothCurrenciesAtRisingPrices()
    {
        using var w = new EconomyWorld();
        var chain = w.Config.permanentBonuses;
        Assert.True(chain.Count >= 20, chain.Count + " tiers");
        // The number of distinct kinds equals the number of enum values only if each kind occurs
        // at least once.
        Assert.Equal(Enum.GetValues<PermanentBonusType>().Length, chain.ConvertAll(t => t.type).Distinct().Count());
        foreach (var currency in new[] { Currency.COINS, Currency.PREMIUM_CURRENCY })
        {
            // FindAll keeps the chain's order, so each currency is checked as its own rising
            // series. Gem and coin prices are not compared, and two equal prices in a row fail.
            var prices = chain.FindAll(t => t.buyCurrency == currency).ConvertAll(t => NumberFormatter.Parse(t.cost));
            Assert.True(prices.Count >= 5, currency + " tiers");
            for (var i = 1; i < prices.Count; i++)
            {
                Assert.True(prices[i] > prices[i - 1], currency + " price " + i + " rises");
            }
        }
    }
}
