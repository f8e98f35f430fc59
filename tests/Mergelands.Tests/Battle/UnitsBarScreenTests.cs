/*
 * Checks the units bar of the battle screen through pointer input: dragging cards, tapping slots,
 * chests, tabs and buttons. A test puts units on the board by slot and level, runs a frame so that
 * cards and fighters follow, and then drags or taps at screen points. Afterwards it compares up to
 * three views of the same state, which have to agree: the board's slots, the bar's cards and the
 * controller's fighters, which are keyed by slot. Levels count from 0, and an empty slot reads -1.
 * Longer runs of frames let animations finish before the result is checked.
 */
using System.Numerics;

using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

public class UnitsBarScreenTests
{
    /// <summary>
    /// A point over the battlefield, away from the bar. The controller takes it over unchanged as
    /// the fighter's position, so tests compare with it directly.
    /// </summary>
    private static readonly Vector2 Field = new(540f, 800f);

    [Fact]
    public void DraggingACardOntoAnEqualCardMergesThem()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Place(1, 0);
        s.Frame();
        // Kept from before the drag, because the fighter in slot 1 is replaced by the merged one.
        var before = s.controller.fighters[1];
        s.Drag(BattleScreen.Slot(0), BattleScreen.Slot(1));
        s.Frame(40);
        Assert.Equal(-1, s.Level(0));
        Assert.Equal(1, s.Level(1));
        Assert.Null(s.Card(0));
        Assert.IsType<BattleUnitCard>(s.Card(1));
        Assert.Single(s.Bar.cards);
        // After 40 frames the merge animation must have removed itself and given the card its
        // picture back.
        Assert.Null(BattleScreen.Find(s.Bar.transform, "Unit Merge Animation"));
        Assert.True(((BattleUnitCard)s.Card(1)!).droppableGraphic!.gameObject.activeSelf);
        // The merged fighter stands where the fighter it was merged into stood.
        Assert.Equal(before, s.controller.fighters[1]);
        Assert.False(s.controller.fighters.ContainsKey(0));
    }

    [Fact]
    public void CardsGlowWhileTheyHaveAMergePartner()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Place(2, 1);
        s.Frame();
        // The other card is one level higher, so there is no partner yet. The equal unit placed
        // next makes slots 0 and 1 glow and must leave slot 2 dark.
        Assert.False(((BattleCard)s.Card(0)!).mergeGlow!.activeSelf);
        s.Place(1, 0);
        s.Frame();
        Assert.True(((BattleCard)s.Card(0)!).mergeGlow!.activeSelf);
        Assert.True(((BattleCard)s.Card(1)!).mergeGlow!.activeSelf);
        Assert.False(((BattleCard)s.Card(2)!).mergeGlow!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DroppingOnADifferentUnitOrAChestSwapsThem(bool chest)
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        if (chest)
        {
            s.Board.AddChestToSlot(1, ChestType.COMMON);
        }
        else
        {
            s.Place(1, 2);
        }
        s.Frame();
        s.Drag(BattleScreen.Slot(0), BattleScreen.Slot(1));
        s.Frame(5);
        // The dragged unit takes the target slot, and whatever was there moves to slot 0.
        Assert.Equal(0, s.Level(1));
        if (chest)
        {
            Assert.True(s.Board.slots[0].HasChest());
            Assert.IsType<ChestCard>(s.Card(0));
        }
        else
        {
            Assert.Equal(2, s.Level(0));
            Assert.IsType<BattleUnitCard>(s.Card(0));
        }
        Assert.IsType<BattleUnitCard>(s.Card(1));
        // Two cards before and two after: the swap neither loses one nor leaves a copy behind.
        Assert.Equal(2, s.Bar.cards.Count);
    }

    [Fact]
    public void DroppingOnAnEmptySlotMovesTheCardWithItsFighter()
    {
        using var s = new BattleScreen();
        s.Place(0, 1);
        s.Frame();
        var stood = s.controller.fighters[0];
        s.Drag(BattleScreen.Slot(0), BattleScreen.Slot(3));
        s.Frame(5);
        Assert.Equal(-1, s.Level(0));
        Assert.Equal(1, s.Level(3));
        // The card must know its new slot, since later drags and taps go by this number.
        Assert.Equal(3, s.Card(3)!.cardSlotId);
        // The fighter is now filed under slot 3 but has not moved on the field.
        Assert.Equal(stood, s.controller.fighters[3]);
        Assert.False(s.controller.fighters.ContainsKey(0));
    }

    [Fact]
    public void DroppingOnALockedSlotChangesNothing()
    {
        using var s = new BattleScreen();
        s.Place(0, 1);
        s.Frame();
        // Slots count from 0, so this index lies beyond the slots a new game opens. The check
        // below confirms that it is locked.
        var locked = s.w.Config.unlockedSlots + 1;
        Assert.False(s.Board.IsSlotUnlocked(locked));
        s.Drag(BattleScreen.Slot(0), BattleScreen.Slot(locked));
        s.Frame(5);
        Assert.Equal(1, s.Level(0));
        Assert.True(s.Board.slots[locked].IsEmpty());
        Assert.NotNull(s.Card(0));
        // Even a refused drop has to end the drag, so hiding the spawn area must be the last call
        // made.
        Assert.Equal("HideSpellSpawnArea", s.controller.calls[^1]);
    }

    [Fact]
    public void ReleasingACardOverTheFieldMovesItsFighterThere()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Frame();
        s.Drag(BattleScreen.Slot(0), Field);
        Assert.Equal(new Vector3(Field, 0f), s.controller.fighters[0]);
        // Moving a fighter on the field leaves its unit in the same slot.
        Assert.Equal(0, s.Level(0));
        Assert.Null(s.Bar.draggedCard);
        Assert.Contains("ShowSpellSpawnArea", s.controller.calls);
    }

    [Fact]
    public void TheFighterFollowsTheDragOverTheFieldAndWaitsHiddenOverTheBar()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Frame();
        var stood = s.controller.fighters[0];
        var card = (BattleCard)s.Card(0)!;
        var input = s.w.World.Input;
        // The pointer is moved by hand here, because a complete drag would leave no chance to look
        // at the state halfway.
        input.SetPointer(BattleScreen.Slot(0), true);
        s.Frame();
        for (var i = 1; i <= 8; i++)
        {
            // Dividing by a float gives steps of an eighth, and the last one lands exactly on the
            // field point. Whole-number division would stay at 0 until the end.
            input.SetPointer(Vector2.Lerp(BattleScreen.Slot(0), Field, i / 8f), true);
            s.Frame();
        }
        // The pair holds the dragged fighter's position and whether it is visible.
        Assert.Equal((new Vector3(Field, 0f), true), s.controller.dragged[0]);
        // Card picture and fighter take turns: over the field the fighter is seen, and back over
        // the bar the card is.
        Assert.False(card.dragContent!.activeSelf);
        input.SetPointer(BattleScreen.Slot(0), true);
        s.Frame();
        Assert.Equal((stood, false), s.controller.dragged[0]);
        Assert.True(card.dragContent.activeSelf);
        input.SetPointer(BattleScreen.Slot(0), false);
        s.Frame();
        // Released over the bar: rebuilt where it stood, the card back in its slot.
        Assert.Equal(stood, s.controller.fighters[0]);
        Assert.Equal(0, s.Level(0));
    }

    [Fact]
    public void AFighterWaitingToComeBackIsNotPlacedByADropOnTheField()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Place(1, 0);
        s.Frame();
        // Takes the fighter off the field while its unit stays in slot 0, as when it waits to come
        // back.
        s.controller.DespawnUnitWithSlotId(0);
        s.Drag(BattleScreen.Slot(0), Field);
        Assert.False(s.controller.fighters.ContainsKey(0));
        // The drop rules on slots still hold for it.
        s.Drag(BattleScreen.Slot(0), BattleScreen.Slot(1));
        s.Frame(5);
        // Merging still works from the board alone: two units of level 0 give level 1.
        Assert.Equal(1, s.Level(1));
    }

    [Fact]
    public void AUnitDroppedOnTheTrashIsDeletedOnceConfirmed()
    {
        using var s = new BattleScreen();
        s.Place(0, 2);
        s.Frame();
        s.Drag(BattleScreen.Slot(0), s.Center("Trash Bin"));
        s.Frame(30);
        // Dropping on the bin deletes nothing yet. It opens the popup, and the unit goes when that
        // is confirmed.
        Assert.Equal(2, s.Level(0));
        s.Tap(s.Center("Delete Button"));
        s.Frame(30);
        Assert.Equal(-1, s.Level(0));
        Assert.Null(s.Card(0));
        // The event must be logged exactly once for one deletion.
        Assert.Equal(1, s.w.AnalyticsCount("use_trash_bin"));
        Assert.Null(BattleScreen.Find(s.ui.transform, DeleteUnitPopup.TEMPLATE));
    }

    [Fact]
    public void CancellingTheDeletePopupKeepsTheUnit()
    {
        using var s = new BattleScreen();
        s.Place(0, 2);
        s.Frame();
        s.Drag(BattleScreen.Slot(0), s.Center("Trash Bin"));
        s.Frame(30);
        s.Tap(s.Center("Cancel Button"));
        s.Frame(30);
        Assert.Equal(2, s.Level(0));
    }

    [Fact]
    public void ATapOpensACommonChestIntoAUnit()
    {
        using var s = new BattleScreen();
        s.Board.AddChestToSlot(2, ChestType.COMMON);
        s.Frame(40);
        // Held on to because slot 2 shows a different card after the tap, while the test still has
        // to follow this one.
        var chest = (ChestCard)s.Card(2)!;
        s.Tap(BattleScreen.Slot(2));
        s.Frame(5);
        Assert.True(s.Board.slots[2].HasUnit());
        Assert.IsType<BattleUnitCard>(s.Card(2));
        // The chest bursts open over the new unit before it goes.
        Assert.True(s.w.World.Pool.IsSpawned(chest.gameObject));
        // The chest swells while it bursts, so for a few frames it shares the slot with the new
        // unit's card.
        Assert.True(chest.transform.localScale.X > 1f);
        s.Frame(30);
        Assert.False(s.w.World.Pool.IsSpawned(chest.gameObject));
        Assert.False(chest.gameObject.activeInHierarchy);
    }

    [Fact]
    public void AChestMovedWithoutATapGoesAtOnce()
    {
        using var s = new BattleScreen();
        s.Board.AddChestToSlot(2, ChestType.COMMON);
        s.Frame(40);
        var chest = (ChestCard)s.Card(2)!;
        // Swapped on the board itself, with no tap, so there is no burst to wait for and the old
        // card must be back in the pool after one frame.
        s.Board.SwapSlots(2, 1);
        s.Frame();
        Assert.False(s.w.World.Pool.IsSpawned(chest.gameObject));
        Assert.IsType<ChestCard>(s.Card(1));
    }

    [Fact]
    public void QuickTapsOnTheChestTimerAddUpOnOneFloatingText()
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Frame(2);
        // Slot 0 is taken, which makes slot 1 the first free slot and the one that carries the
        // timer.
        var slot = s.Bar.inventorySlots[1];
        slot.chestTimeTemplate = Game.UI.FloatingTextTemplates.FromCode<Game.UI.FloatingTextUIChestTime>("Chest Time", new Game.UI.FloatingTextStyle());
        for (var i = 0; i < 3; i++)
        {
            // Without this the cooldown would swallow the second and third tap.
            slot.speedUpCooldown = 0f;
            slot.OnTimerClicked();
            s.Frame(6);
        }
        var texts = new System.Collections.Generic.List<Game.UI.FloatingTextUI>();
        slot.gameObject.GetComponentsInChildren(texts);
        var gained = s.w.Config.chestTimerSpeedUpSeconds;
        Assert.Single(texts);
        // Three taps have to show as one sum, not as three texts. The invariant culture keeps the
        // decimal mark the same on any machine.
        Assert.Equal(" -" + (3 * gained).ToString(System.Globalization.CultureInfo.InvariantCulture) + "s", texts[0].text!.text);
        // A slot of the first row: the text rises to the slot's top and never over the quest banner above it.
        var banner = Game.Engagement.TutorialPointersBuilder.BannerRect;
        for (var i = 0; i < 90; i++)
        {
            // The letters' top: the label's box is taller than its line.
            var label = texts[0].text!;
            var r = label.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect;
            // Y grows downwards here, so the top edge is the centre minus half the scaled letter
            // height, and it must stay at or below the banner's lower edge.
            var top = r.center.Y - label.fontSize * texts[0].container!.localScale.Y / 2f;
            Assert.True(top >= banner.y + banner.height || !texts[0].gameObject.activeInHierarchy, "the text reaches the banner at frame " + i);
            s.Frame();
        }
        // With the 90 frames above, this is long enough for the old text to end. The next tap must
        // start again from a single gain instead of adding to the sum.
        s.Frame(110);
        slot.speedUpCooldown = 0f;
        slot.OnTimerClicked();
        texts.Clear();
        slot.gameObject.GetComponentsInChildren(texts);
        Assert.Single(texts);
        Assert.Equal(" -" + gained.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s", texts[0].text!.text);
    }

    /// <summary>
    /// The values are rounded to the nearest second, neither cut off nor rounded up: 59.4 reads 59,
    /// 0.6 reads 1 and 0.4 reads 0.
    /// </summary>
    [Theory]
    [InlineData(60f, "60")]
    [InlineData(59.4f, "59")]
    [InlineData(0.6f, "1")]
    [InlineData(0.4f, "0")]
    public void TheChestTimerReadsWholeSeconds(float left, string shown)
    {
        using var s = new BattleScreen();
        s.Place(0, 0);
        s.Frame(2);
        var spawner = s.w.Chests;
        // The timer counts up to the cooldown, so setting it short by the wanted amount leaves
        // that many seconds to go.
        spawner.commonChestSpawnTimer = spawner.GetCommonChestCooldown() - left;
        // Within the frame the spawner adds its frame time before the slot reads it.
        spawner.commonChestSpawnTimer -= 1f / 60f;
        s.Frame(1);
        Assert.Equal(shown, s.Bar.inventorySlots[1].chestTimerText!.text);
    }

    [Fact]
    public void TheChestTimerShowsOnTheFirstFreeSlotOnlyAndIgnoresTapsDuringItsCooldown()
    {
        using var s = new BattleScreen(c => c.speedUpCooldownTime = 1f);
        s.Place(0, 0);
        // 70 frames are a little more than the one-second cooldown set above.
        s.Frame(70);
        for (var i = 0; i < s.Bar.inventorySlots.Count; i++)
        {
            Assert.Equal(i == 1, s.Bar.inventorySlots[i].chestTimerContainer!.activeSelf);
        }
        var spawner = s.w.Chests;
        var before = spawner.commonChestSpawnTimer;
        s.Tap(BattleScreen.Slot(1));
        var once = spawner.commonChestSpawnTimer;
        // The timer also runs on by itself during the tap, so the gain may exceed the step. The
        // small allowance is for float rounding.
        Assert.True(once - before >= s.w.Config.chestTimerSpeedUpSeconds - 0.001f);
        s.Tap(BattleScreen.Slot(1));
        // The second tap falls within the cooldown, so the timer may gain a little passing time
        // but not another full step.
        Assert.True(spawner.commonChestSpawnTimer - once < s.w.Config.chestTimerSpeedUpSeconds);
    }

    [Fact]
    public void TheShopTabBuysTheUnitOfACard()
    {
        using var s = new BattleScreen();
        s.w.Coins.Add(1e6);
        s.Tap(s.Center("SHOP Tab"));
        s.Frame(30);
        var card = s.ui.shop!.cards[0];
        s.Tap(BattleScreen.Center(card.buyUnitButton!));
        s.Frame();
        // The bought unit is of the lowest level and lands in the first free slot.
        Assert.Equal(0, s.Level(0));
        Assert.IsType<BattleUnitCard>(s.Card(0));
        Assert.True(s.w.Coins.Value < 1e6);
    }

    [Fact]
    public void QuickBuyAddsAUnitAndSaysWhyWhenItCannot()
    {
        using var s = new BattleScreen();
        s.Tap(s.Center("Quick Buy"));
        // A new game has no coins for a unit, so the first tap must leave the board as it was and
        // give the reason in a message.
        Assert.True(s.Board.slots[0].IsEmpty());
        Assert.StartsWith("You need ", GameMessages.lastNegative);
        s.w.Coins.Add(1e6);
        s.Frame();
        s.Tap(s.Center("Quick Buy"));
        s.Frame();
        Assert.Equal(0, s.Level(0));
        Assert.NotNull(s.Card(0));
    }

    [Fact]
    public void TheTabsSwapTheUnitsBarAndTheShop()
    {
        using var s = new BattleScreen();
        // Bar and shop both exist the whole time, and the tabs switch them through their groups'
        // alpha, so that is what is compared.
        Assert.Equal(1f, s.ui.unitsBarGroup!.alpha);
        Assert.Equal(0f, s.ui.shop!.canvasGroup!.alpha);
        s.Tap(s.Center("SHOP Tab"));
        Assert.Equal(0f, s.ui.unitsBarGroup.alpha);
        Assert.Equal(1f, s.ui.shop.canvasGroup.alpha);
        s.Tap(s.Center("BATTLE Tab"));
        Assert.Equal(1f, s.ui.unitsBarGroup.alpha);
    }

    [Fact]
    public void TapsOnALockedSlotAndOnTheBossToComeSayWhatOpensThem()
    {
        using var s = new BattleScreen();
        var locked = -1;
        // Looks for the first locked slot that is not a premium one, because a premium slot offers
        // itself for gems instead of showing this message. The index stays -1 if there is none,
        // which the check below reports.
        for (var i = 0; i < s.Board.slots.Count && locked < 0; i++)
        {
            if (!s.Board.IsSlotUnlocked(i) && !s.Board.slots[i].isPremiumSlot)
            {
                locked = i;
            }
        }
        Assert.True(locked >= 0);
        s.Tap(BattleScreen.Slot(locked));
        Assert.Equal(InventorySlot.LOCKED_SLOT_MESSAGE, GameMessages.lastNegative);

        s.Tap(s.Center("Enemy Units"));
        Assert.StartsWith("Defeat ", GameMessages.lastNegative);
        Assert.EndsWith(" more enemies to call the boss!", GameMessages.lastNegative);
    }

    [Fact]
    public void ALockedPremiumSlotOffersItselfForGems()
    {
        using var s = new BattleScreen();
        // The last slot on the board is a premium one.
        var premium = s.w.Config.totalNumberOfSlots - 1;
        s.Tap(BattleScreen.Slot(premium));
        s.Frame(30);
        s.Tap(s.Center("Gems Button"));
        // Without enough gems the popup stays open and the slot locked, so the same button can be
        // tapped again once the gems are there.
        Assert.Equal(UnlockSlotPopup.NOT_ENOUGH_GEMS, GameMessages.lastNegative);
        Assert.False(s.Board.IsSlotUnlocked(premium));
        s.w.Gems.Add(1000);
        s.Tap(s.Center("Gems Button"));
        s.Frame(30);
        Assert.True(s.Board.IsSlotUnlocked(premium));
    }
}
