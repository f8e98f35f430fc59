/*
 * Lays out the lower part of the battle screen: the merge board on the left, with the trash bin
 * and the quick-buy button stacked to its right. UnitsBar creates the BattleUnitsBar, gives it its
 * measures, container and templates, and then has it create its slots, which are stamped from
 * SlotTemplate. Each slot carries its possible looks as separate child nodes, and InventorySlot
 * receives references to them. Figure is shared with the merge animation.
 */
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using static Mergelands.Game.Battle.BattleCardTemplates;
using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The battle screen's units bar (1230-1740): the merge board's slots and the cards that stand in them.</summary>
internal static class BattleUnitsBarBuilder
{
    internal static void UnitsBar(BattleUI ui, Transform t)
    {
        var back = UIBuilder.Image(UIBuilder.Node(t, "Units Bar Background", BarArea), ImageKind.Gradient, BarColour);
        back.gradientBottom = Palette.Outline;
        // The backdrop takes raycasts itself, so a touch between the slots lands on the bar.
        back.raycastTarget = true;
        var top = UIBuilder.Image(UIBuilder.Node(back.transform, "Edge", new RectF(0f, 0f, 1080f, 10f)), ImageKind.Solid, Palette.Outline);
        top.raycastTarget = false;

        var view = UIBuilder.Node(t, "Units Bar");
        ui.unitsBarGroup = view.AddComponent<CanvasGroup>();
        var bar = view.AddComponent<BattleUnitsBar>();
        ui.unitsBar = bar;
        // The measures, the container and the three templates must all be in place before
        // CreateSlots runs below, since the slots are made from them.
        bar.battlefield = Battlefield;
        bar.slotSize = SLOT;
        bar.slotGap = SLOT_GAP;
        // Wide enough for COLUMNS slots with a gap between neighbours, and three rows high: 3 *
        // 150 + 2 * 12 = 474. Starting at 1248 it ends at 1722, inside the bar's limit of 1740; a
        // fourth row would not fit.
        var grid = UIBuilder.Node(view.transform, "Slots",
            new RectF(GridOrigin.X, GridOrigin.Y, BattleUnitsBar.COLUMNS * SLOT + (BattleUnitsBar.COLUMNS - 1) * SLOT_GAP, 3 * SLOT + 2 * SLOT_GAP));
        bar.container = grid.transform;
        bar.inventorySlotTemplate = SlotTemplate(bar);
        bar.unitCardTemplate = UnitCardTemplate;
        bar.chestCardTemplate = ChestCardTemplate;
        bar.CreateSlots();

        // Shares its column with Quick Buy: the bin ends at 1250 + 196 = 1446 and the button
        // starts 16 lower, at 1462. Both span 838 to 1060.
        var trash = UIBuilder.Panel(view.transform, "Trash Bin", new RectF(838f, 1250f, 222f, 196f), Palette.PanelLight, 30f);
        trash.raycastTarget = true;
        // The bin needs the bar to act on its cards, and its panel must accept raycasts to be
        // found as a target.
        trash.gameObject.AddComponent<TrashBin>().bar = bar;
        Icon(trash.transform, "Icon", new RectF(46f, 16f, 130f, 130f), ScreenIcon.TRASH);
        Title(trash.transform, "Label", new RectF(0f, 140f, 222f, 50f), "DELETE", 36f, Palette.Locked);

        // The button's own caption is empty because the figure, level badge, "BUY" and cost are
        // laid out as separate children. UnitQuickBuy holds the references it needs to refresh the
        // figure, level and cost.
        var quick = UIEffectsBuilder.UIButton(view.transform, "Quick Buy", new RectF(838f, 1462f, 222f, 262f), "", ButtonSprites.GREEN);
        var q = quick.gameObject.AddComponent<UnitQuickBuy>();
        q.button = quick;
        KeyShortcut.On(quick.gameObject, Key.QuickBuy);
        q.shop = ui.shop;
        q.figure = UIBuilder.Node(quick.transform, "Figure", new RectF(36f, 14f, 150f, 140f)).AddComponent<UnitFigureGraphic>();
        var level = UIBuilder.Panel(quick.transform, "Level Badge", new RectF(10f, 10f, 60f, 60f), Palette.Coin, 30f);
        level.kind = ImageKind.Circle;
        q.unitLevel = Title(level.transform, "Level", new RectF(0f, 0f, 60f, 60f), "1", 40f, Palette.Text);
        Title(quick.transform, "Buy", new RectF(0f, 146f, 222f, 50f), "BUY", 44f, Palette.Text);
        q.unitCost = Title(quick.transform, "Cost", new RectF(8f, 192f, 206f, 56f), "", 44f, Palette.Text);
        ui.quickBuy = q;
    }

    /// <summary>
    /// The template closes over the given bar, so each slot made from it reports to that one bar; a
    /// second bar needs its own template. The unlocked, locked and premium faces are all created
    /// active, and showing the right one is left to InventorySlot.
    /// </summary>
    internal static Template SlotTemplate(BattleUnitsBar bar) => Template.FromCode("Inventory Slot", (_, world, parent) =>
    {
        var go = new GameObject(world, "Inventory Slot", parent);
        go.AddComponent<RectTransform>().SetCanvasRect(new RectF(0f, 0f, SLOT, SLOT));
        // Fully transparent yet touchable: the unlocked face ignores raycasts, so on an open slot
        // it is this root image that receives them.
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 26f);
        hit.raycastTarget = true;
        var slot = go.AddComponent<InventorySlot>();
        slot.bar = bar;
        var open = UIBuilder.Image(UIBuilder.Node(go.transform, "Unlocked"), ImageKind.Rounded, SlotColour, 26f);
        open.gradientBottom = PopupBuilder.Darker(SlotColour);
        open.kind = ImageKind.Rounded;
        open.outlineColor = Palette.Outline;
        open.outlineWidth = 4f;
        open.raycastTarget = false;
        slot.unlockedImage = open.gameObject;
        var locked = UIBuilder.Image(UIBuilder.Node(go.transform, "Locked"), ImageKind.Rounded, Palette.Outline.WithAlpha(0.55f), 26f);
        locked.outlineColor = Palette.Outline;
        locked.outlineWidth = 4f;
        // A locked slot answers a tap with what opens it.
        locked.raycastTarget = true;
        var lockedButton = locked.gameObject.AddComponent<Button>();
        lockedButton.targetGraphic = locked;
        lockedButton.onClick += slot.OnLockedSlotClicked;
        var lockIcon = Icon(locked.transform, "Lock", new RectF(40f, 36f, 70f, 70f), ScreenIcon.LOCK);
        lockIcon.color = Palette.Locked;
        slot.lockedImage = locked.gameObject;
        var premium = UIBuilder.Image(UIBuilder.Node(go.transform, "Locked Premium"), ImageKind.Rounded, LegendaryColour, 26f);
        premium.outlineColor = Palette.PremiumGold;
        premium.outlineWidth = 6f;
        // Like the plain lock, this face catches the tap itself, but leads to the premium handler
        // instead.
        premium.raycastTarget = true;
        Icon(premium.transform, "Lock", new RectF(40f, 18f, 70f, 70f), ScreenIcon.LOCK);
        Sprite(premium.transform, "Gem", new RectF(50f, 90f, 50f, 50f), GameSprites.GEM);
        var premiumButton = premium.gameObject.AddComponent<Button>();
        premiumButton.targetGraphic = premium;
        premiumButton.onClick += slot.OnPremiumSlotClicked;
        slot.lockedPremiumImage = premium.gameObject;
        // Cards are parented here, apart from the slot's own faces, so they can be replaced
        // without touching those.
        slot.itemContainer = UIBuilder.Node(go.transform, "Item").transform;

        var timer = UIBuilder.Node(go.transform, "Chest Timer");
        var face = UIBuilder.Image(UIBuilder.Node(timer.transform, "Face", new RectF(10f, 10f, 130f, 130f)), ImageKind.Circle, Palette.Outline.WithAlpha(0.5f));
        // Only the face accepts raycasts; the ring and the inner disc laid over it refuse them, so
        // a tap anywhere on the dial reaches this button.
        face.raycastTarget = true;
        var timerButton = face.gameObject.AddComponent<Button>();
        timerButton.targetGraphic = face;
        timerButton.pressPunch = 0f;
        timerButton.onClick += slot.OnTimerClicked;
        // A full disc of 130 that fills radially from empty. The inner disc of 106 covers its
        // middle and leaves a rim 12 wide, which reads as a progress ring.
        var ring = UIBuilder.Image(UIBuilder.Node(face.transform, "Fill"), ImageKind.Circle, Palette.Coin);
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        slot.chestTimerFill = ring;
        var inner = UIBuilder.Image(UIBuilder.Node(face.transform, "Inner", new RectF(12f, 12f, 106f, 106f)), ImageKind.Circle, SlotColour);
        inner.raycastTarget = false;
        var chest = Icon(inner.transform, "Chest", new RectF(18f, 6f, 70f, 70f), ScreenIcon.CHEST);
        chest.color = new Color(1f, 1f, 1f, 0.85f);
        slot.chestTimerText = Title(inner.transform, "Time", new RectF(0f, 62f, 106f, 40f), "", 32f, Palette.Text);
        slot.chestTimerContainer = timer;
        // Stays null when there is no asset factory, so users of the floating text must allow for
        // that.
        slot.chestTimeTemplate = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, "Floating Text Chest Time");
        // The dial starts hidden, because a new slot has no chest running.
        timer.SetActive(false);
        return go;
    });

    /// <summary>
    /// Stretches a unit figure over its parent with a margin of 12, so it follows the size of
    /// whatever holds it, be it a card or a popup stage.
    /// </summary>
    internal static UnitFigureGraphic Figure(Transform parent, string name)
    {
        var node = UIBuilder.Node(parent, name);
        node.GetComponent<RectTransform>()!.Fill(12f);
        return node.AddComponent<UnitFigureGraphic>();
    }
}
