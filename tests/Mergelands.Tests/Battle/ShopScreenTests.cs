/*
 * Checks the shop tab on a full BattleScreen: where the list stands when it opens, whether unit
 * names fit their cards, and when the cards build their visible parts. The tests read the cards
 * from s.ui.shop and reach the shop by tapping its tab, because scrolling and card building happen
 * on opening.
 */
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Battle;

public class ShopScreenTests
{
    [Fact]
    public void TheShopOpensWithTheBestBuyableUnitSecondFromTheLeft()
    {
        using var s = new BattleScreen(before: () => GameService.BattleSlotScratchVault!.HighestUnlockedLevel = 9);
        var shop = s.ui.shop!;
        // The scan runs to the end without a break, so last ends up as the highest unlocked index,
        // or -1 if all cards are locked.
        var last = -1;
        for (var i = 0; i < shop.cards.Count; i++)
        {
            if (!shop.cards[i].IsLocked())
            {
                last = i;
            }
        }
        // From index 3 on, a card would stand three or more steps from the left without scrolling,
        // so the position check below can't pass by chance.
        Assert.True(last >= 3, "the fixture should unlock several units, got " + last);
        s.Tap(s.Center("SHOP Tab"));
        s.Frame(3);
        var view = shop.scroll!.GetComponent<RectTransform>()!.worldRect;
        var card = shop.cards[last].GetComponent<RectTransform>()!.worldRect;
        // The second card from the left starts one card width plus one gap into the view; the
        // range allows one more gap and one unit of slack.
        var step = shop.cardWidth + UnitShop.CARD_GAP;
        Assert.InRange(card.x - view.x, step, step + UnitShop.CARD_GAP + 1f);
    }

    [Fact]
    public void EveryUnitNameStaysOnItsCardAtAReadableSize()
    {
        using var s = new BattleScreen(metrics: TestWorld.RealFontMetrics());
        s.Tap(s.Center("SHOP Tab"));
        s.Frame(3);
        foreach (var card in s.ui.shop!.cards)
        {
            var name = card.unitNameText!;
            // Size and width are checked together, since shrinking a long name without limit would
            // satisfy the width check alone.
            Assert.True(name.Layout.FontSize >= UIBuilder.MIN_FONT_SIZE, name.text + " drawn at " + name.Layout.FontSize);
            Assert.True(name.Layout.Width <= name.rectTransform.worldRect.width + 0.5f, name.text + " is " + name.Layout.Width + " wide");
        }
    }

    [Fact]
    public void TheShopCardsBuildTheirFacesWhenTheShopTabFirstOpensAndSellAsBefore()
    {
        using var s = new BattleScreen();
        var shop = s.ui.shop!;
        Assert.Equal(GameService.UnitVault!.units.Count, shop.cards.Count);
        // Before the tab opens, a card has its buyer but no face: neither IsBuilt nor a buy
        // button.
        Assert.All(shop.cards, c => Assert.False(c.IsBuilt || c.buyUnitButton != null));
        Assert.All(shop.cards, c => Assert.NotNull(c.unitBuyer));
        s.Tap(s.Center("SHOP Tab"));
        Assert.All(shop.cards, c => Assert.True(c.IsBuilt && c.unitNameText!.text.Length > 0));
        s.Tap(s.Center("BATTLE Tab"));
        // The same button instance after leaving and returning shows that the face is kept, not
        // built again.
        var first = shop.cards[0].buyUnitButton;
        s.Tap(s.Center("SHOP Tab"));
        Assert.Same(first, shop.cards[0].buyUnitButton);
    }
}
