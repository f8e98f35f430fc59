/*
 * Checks which parts of the battle screen come from the engagement pieces by building it with
 * them, without them, and through the game's own startup. The first two cases use BattleScreen and
 * its engagement switch; the last boots a TestWorld and reads BattleUI.current. Order and absence
 * are judged from the lists of child names that Children returns.
 */
using System.Collections.Generic;
using System.Linq;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Engagement;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>The battle screen with the pieces the engagement features put on it, and without them.</summary>
public class BattleScreenPiecesTests
{
    [Fact]
    public void TheEngagementPiecesTakeTheirPlacesInTheDrawingOrder()
    {
        using var s = new BattleScreen();
        var root = s.ui.transform;
        var names = Children(root);
        // Position among siblings is the drawing order, so the shops must follow each other
        // directly, not merely all be present.
        Assert.Equal(names.IndexOf("Unit Shop") + 1, names.IndexOf("Gem Shop"));
        Assert.Equal(names.IndexOf("Gem Shop") + 1, names.IndexOf("Timed Bonuses Shop"));
        // Last among its siblings, so it is drawn over the rest of the overlay.
        Assert.Equal("Fortune Wheel", Children(root.Find("Hud Overlay")!)[^1]);
        var tabs = s.ui.tabs!;
        Assert.Equal(new[] { "BATTLE Tab", "SHOP Tab", "BOOST Tab", "UPGRADE Tab", "GEMS Tab" }, tabs.items.Select(i => i.gameObject.name));
        Assert.IsType<GemShopExplorationItem>(tabs.items[^1]);
        Assert.Same(tabs.items[^1], s.ui.gemShopTab);
        Assert.IsType<GemShopScreen>(s.ui.gemShop);
        Assert.NotNull(EngagementScreenPieces.Of(s.ui)?.fortuneWheelIcon);
    }

    [Fact]
    public void AScreenBuiltWithoutThemHasNoGemShopNoWheelAndNoAddGemsButton()
    {
        using var s = new BattleScreen(engagement: false);
        var root = s.ui.transform;
        Assert.Null(s.ui.gemShop);
        Assert.Null(s.ui.gemShopTab);
        // Children also lists inactive objects, so this proves the shop was never built, not just
        // hidden.
        Assert.DoesNotContain("Gem Shop", Children(root));
        Assert.DoesNotContain("Fortune Wheel", Children(root.Find("Hud Overlay")!));
        Assert.Equal(4, s.ui.tabs!.items.Count);
        var counter = BattleScreen.Find(root, "Gem Counter")!.GetComponent<PremiumCurrencyCounter>()!;
        Assert.Null(counter.addButton);
        // The screen's own operations for the missing pieces do nothing.
        Assert.Null(Record.Exception(() =>
        {
            s.ui.OnFortuneWheelClicked();
            s.ui.OnAddGemsClicked();
            s.Frame(10);
        }));
        // The first tab is still selected: a click on a missing piece must not move the player
        // elsewhere.
        Assert.Equal(0, s.ui.tabs.selected);
    }

    [Fact]
    public void TheGamesOwnBattleScreenCarriesTheEngagementPieces()
    {
        using var t = new TestWorld();
        // Goes through the real startup instead of the test constructor, which passes the pieces
        // itself and so could not show that the game does.
        StartupTests.BootToLand(t);
        var ui = BattleUI.current!;
        Assert.IsType<EngagementScreenPieces>(ui.pieces);
        Assert.IsType<GemShopScreen>(ui.gemShop);
        Assert.IsType<GemShopExplorationItem>(ui.gemShopTab);
        Assert.NotNull(BattleScreen.Find(ui.transform, "Quest Banner"));
    }

    /// <summary>
    /// Direct children only, active or not, in sibling order.
    /// </summary>
    private static List<string> Children(Transform t)
    {
        var names = new List<string>();
        for (var i = 0; i < t.childCount; i++)
        {
            names.Add(t.GetChild(i).gameObject.name);
        }
        return names;
    }
}
