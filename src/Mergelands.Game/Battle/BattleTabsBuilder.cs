/*
 * Builds the battle screen's tab bar and the tabs in it. Tabs creates the ExplorationBar, adds
 * four fixed tabs and, when the screen has extra pieces, a gem tab. The generic Tab passes an
 * AddComponent call to the general Tab, which draws an active and an inactive look, hangs a hidden
 * badge on the tab and links the item to the screen and the bar. ui.pieces has to be set before
 * Tabs runs, or the gem tab is left out.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The battle screen's tab bar (1740-1920): one tab per screen, with its symbol and badge.</summary>
internal static class BattleTabsBuilder
{
    internal static void Tabs(BattleUI ui, Transform t)
    {
        var back = UIBuilder.Image(UIBuilder.Node(t, "Tab Bar", new RectF(0f, 1740f, 1080f, 180f)), ImageKind.Solid, Palette.Outline);
        // The bar itself takes pointer hits, so a tap between two tabs lands on it.
        back.raycastTarget = true;
        var bar = back.gameObject.AddComponent<ExplorationBar>();
        ui.tabs = bar;
        bar.activeViewWidth = 220f;
        bar.width = 1080f;
        // The index passed to each tab equals its position in bar.items, so keep both in step when
        // adding or reordering tabs; BattleUI selects the gem tab by that index.
        bar.items.Add(Tab<BattleExplorationItem>(ui, bar, back.transform, 0, "BATTLE", ScreenIcon.SWORDS));
        bar.items.Add(Tab<ShopExplorationItem>(ui, bar, back.transform, 1, "SHOP", ScreenIcon.SHOP));
        bar.items.Add(Tab<BoostsExplorationItem>(ui, bar, back.transform, 2, "BOOST", ScreenIcon.BOOST));
        bar.items.Add(Tab<PermaBonusesExplorationItem>(ui, bar, back.transform, 3, "UPGRADE", ScreenIcon.UPGRADE));
        if (ui.pieces is { } pieces)
        {
            // The count is read before the new tab is added, so with the four fixed tabs in place
            // the gem tab gets index 4. Here pieces supplies the component instead of a type
            // argument.
            var gems = Tab(ui, bar, back.transform, bar.items.Count, "GEMS", ScreenIcon.SHOP, pieces.AddGemShopTab, GameSprites.GEM);
            bar.items.Add(gems);
            ui.gemShopTab = gems;
        }
    }

    /// <summary>
    /// The cast holds because the general Tab returns the very item the lambda created with
    /// AddComponent.
    /// </summary>
    internal static T Tab<T>(BattleUI ui, ExplorationBar bar, Transform parent, int index, string title, ScreenIcon icon)
        where T : ExplorationItem, new()
        => (T)Tab(ui, bar, parent, index, title, icon, go => go.AddComponent<T>());

    /// <summary>A tab with a drawn symbol, or with a sprite when <paramref name="sprite"/> is given; <paramref name="behaviour"/> adds what a tap on it does.</summary>
    internal static ExplorationItem Tab(BattleUI ui, ExplorationBar bar, Transform parent, int index, string title, ScreenIcon icon,
        Func<GameObject, ExplorationItem> behaviour, string sprite = "")
    {
        var go = UIBuilder.Node(parent, title + " Tab", new RectF(0f, 14f, 500f, 152f));
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Palette.PanelLight, 30f);
        hit.raycastTarget = true;
        // The component is added before its fields are set, so the behaviour delegate can't rely
        // on battleUi, bar or index. The node already carries its hit image by then.
        var item = behaviour(go);
        item.battleUi = ui;
        item.bar = bar;
        item.index = index;
        item.layoutElement = go.AddComponent<LayoutElement>();
        item.layoutElement.preferredWidth = 0f;
        // Both looks are built up front, each under its own canvas group, so a change of tab can
        // fade between them without rebuilding anything.
        var active = UIBuilder.Node(go.transform, "Active");
        item.activeView = active.AddComponent<CanvasGroup>();
        var lit = UIBuilder.Image(active, ImageKind.Rounded, Palette.Coin, 30f);
        lit.gradientBottom = Palette.CoinRim;
        lit.outlineColor = Palette.Outline;
        lit.outlineWidth = 5f;
        // The highlight lets pointer hits pass, leaving the tab's own image as the target.
        lit.raycastTarget = false;
        // Place takes anchor, offset, size and pivot, with y running down from the top. On a view
        // as tall as the tab (152), this symbol spans 6 to 102 and the title below it 96 to 146.
        TabSymbol(active.transform, icon, sprite, Color.White).GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(96f, 96f), new Vector2(0.5f, 0f));
        var activeTitle = Title(active.transform, "Title", new RectF(0f, 0f, 0f, 0f), title, 44f, Palette.Text);
        activeTitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(400f, 50f), new Vector2(0.5f, 1f));
        var inactive = UIBuilder.Node(go.transform, "Inactive");
        item.inActiveView = inactive.AddComponent<CanvasGroup>();
        var dull = TabSymbol(inactive.transform, icon, sprite, new Color(0.75f, 0.75f, 0.8f, 1f));
        // The inactive symbol is centred and lifted by 10, which leaves room for the smaller title
        // at the bottom edge.
        dull.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        var dullTitle = Title(inactive.transform, "Title", new RectF(0f, 0f, 0f, 0f), title, 36f, Palette.Locked);
        dullTitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(400f, 44f), new Vector2(0.5f, 1f));
        item.notification = Badge(go.transform);
        // Tabs beyond the end of TAB_KEYS get no keyboard shortcut; without this test the lookup
        // would run past the array.
        if (index < TAB_KEYS.Length)
        {
            KeyShortcut.On(go, TAB_KEYS[index]);
        }
        return item;
    }

    /// <summary>
    /// A non-empty sprite name wins and icon is then ignored. Both branches start from an empty
    /// rectangle because the caller positions the result with Place.
    /// </summary>
    internal static Engine.UI.Graphic TabSymbol(Transform parent, ScreenIcon icon, string sprite, Color tint)
    {
        if (sprite.Length > 0)
        {
            var image = Sprite(parent, "Icon", new RectF(0f, 0f, 0f, 0f), sprite);
            image.color = tint;
            return image;
        }
        var symbol = Icon(parent, "Icon", new RectF(0f, 0f, 0f, 0f), icon);
        symbol.color = tint;
        return symbol;
    }

    // A red dot at the tab's top right corner.
    internal static GameObject Badge(Transform tab)
    {
        var dot = UIBuilder.Image(UIBuilder.Node(tab, "Notification"), ImageKind.Circle, Palette.Negative);
        dot.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-10f, 6f), new Vector2(44f, 44f), new Vector2(1f, 0f));
        dot.outlineColor = Palette.Outline;
        dot.outlineWidth = 5f;
        dot.raycastTarget = false;
        var mark = Title(dot.transform, "Mark", new RectF(0f, 0f, 44f, 44f), "!", 34f, Palette.Text);
        mark.GetComponent<RectTransform>()!.Fill();
        // The dot starts hidden and is returned as a game object, so the tab item can switch it on
        // through its notification field.
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
