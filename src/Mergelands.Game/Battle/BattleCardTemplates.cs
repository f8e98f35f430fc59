/*
 * Describes two cards in code as templates, each a function that builds a fresh object tree under
 * the given parent and returns its root. Both roots stretch to their parent and carry a
 * transparent image that takes the pointer, while the glow and background images above it let it
 * through. The card component sits on the root and receives references to the children it has to
 * show, hide or animate, so a child that is renamed keeps working but one that is not assigned is
 * lost to it.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The card templates of the battle screen: a unit's card and a chest's card, as the board and the shop show them.</summary>
internal static class BattleCardTemplates
{
    internal static readonly Template UnitCardTemplate = Template.FromCode("Battle Unit Card", (_, world, parent) =>
    {
        var go = new GameObject(world, "Battle Unit Card", parent);
        go.AddComponent<RectTransform>().Fill();
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 26f);
        hit.raycastTarget = true;
        go.AddComponent<CanvasGroup>();
        var card = go.AddComponent<BattleUnitCard>();
        go.AddComponent<BattleUnitDragHandler>();
        var glow = UIBuilder.Image(UIBuilder.Node(go.transform, "Merge Glow"), ImageKind.Rounded, Palette.Highlight.WithAlpha(0.55f), 32f);
        // The negative inset makes the glow reach 7 past the card on each side. It is created
        // before the card content, so it lies beneath and shows as a rim, and it stays off until a
        // merge needs it.
        glow.GetComponent<RectTransform>()!.Fill(-7f);
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        card.mergeGlow = glow.gameObject;
        var content = UIBuilder.Image(UIBuilder.Node(go.transform, "Card Content"), ImageKind.Rounded, Color.Hex("6F8FD8"), 26f);
        content.gradientBottom = Color.Hex("3E5AA8");
        content.outlineColor = Palette.Outline;
        content.outlineWidth = 5f;
        content.shadowColor = Palette.Shadow;
        content.shadowOffset = new Vector2(0f, 6f);
        content.raycastTarget = false;
        card.cardContent = content.gameObject;
        // The figure sits under its own node beside the card content, so it can be moved without
        // the background and level badge.
        var drag = UIBuilder.Node(go.transform, "Drag Content");
        card.dragContent = drag;
        // The figure's 126 width plus 12 on each side makes 150, a fixed size that does not
        // stretch with the root.
        card.droppableGraphic = UIBuilder.Node(drag.transform, "Figure", new RectF(12f, 14f, 126f, 126f)).AddComponent<UnitFigureGraphic>();
        var badge = UIBuilder.Panel(content.transform, "Level Badge", new RectF(-8f, -8f, 56f, 56f), Palette.Coin, 28f);
        badge.kind = ImageKind.Circle;
        card.unitLevel = Title(badge.transform, "Level", new RectF(0f, 0f, 56f, 56f), "1", 38f, Palette.Text);
        // Read when a card is built, not when this field is initialised, so the order of the
        // static fields does not matter.
        card.mergeAnimationTemplate = MergeAnimationTemplate;
        return go;
    });

    internal static readonly Template ChestCardTemplate = Template.FromCode("Chest Card", (_, world, parent) =>
    {
        var go = new GameObject(world, "Chest Card", parent);
        go.AddComponent<RectTransform>().Fill();
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 26f);
        hit.raycastTarget = true;
        var card = go.AddComponent<ChestCard>();
        var glow = UIBuilder.Image(UIBuilder.Node(go.transform, "Glow", new RectF(10f, 10f, 130f, 130f)), ImageKind.Circle, Palette.Highlight.WithAlpha(0.25f));
        glow.raycastTarget = false;
        // The icon component and the lid transform belong to this same node, so moving the lid
        // moves the whole chest picture while the glow behind it stays put.
        var lid = UIBuilder.Node(go.transform, "Chest", new RectF(10f, 14f, 130f, 130f));
        var icon = lid.AddComponent<ScreenIconGraphic>();
        icon.icon = ScreenIcon.CHEST;
        card.icon = icon;
        card.lid = lid.transform;
        card.glow = glow.transform;
        return go;
    });
}
