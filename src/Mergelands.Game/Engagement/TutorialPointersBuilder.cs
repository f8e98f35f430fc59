using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>Lays the tutorial hands over the battle screen as the quest data places them, and the current quest's banner.</summary>
public static class TutorialPointersBuilder
{
    /// <summary>
    /// At the foot of the field, left of the area-spell button: the top of the field is where enemies enter and
    /// bosses stand, and the strip above it holds the counts and the boss's bar.
    /// </summary>
    public static readonly RectF BannerRect = new(28f, 1146f, 860f, 72f);

    public static void Build(BattleUI ui, Transform parent, Transform? aoeButton)
    {
        var manager = GameService.QuestManager;
        if (manager == null)
        {
            return;
        }
        var layer = UIBuilder.Node(parent, "Tutorial Pointers").transform;
        var definitions = manager.pointerDefinitions;
        for (var i = 0; i < definitions.Count; i++)
        {
            var pointer = Create(layer, definitions[i], ui, aoeButton);
            pointer.inProgressQuestId = new List<string>(definitions[i].inProgressQuestId);
            pointer.completedQuestId = new List<string>(definitions[i].completedQuestId);
            pointer.offset = new System.Numerics.Vector2(definitions[i].offsetX, definitions[i].offsetY);
            pointer.scale = definitions[i].scale;
        }
    }

    private static UIPointer Create(Transform layer, PointerDefinition definition, BattleUI ui, Transform? aoeButton)
    {
        var go = UIBuilder.Node(layer, definition.kind, new RectF(0f, 0f, UIPointer.SIZE, UIPointer.SIZE));
        UIPointer pointer;
        switch (definition.kind)
        {
            case nameof(OpenChestPointer):
                pointer = go.AddComponent<OpenChestPointer>().With(ui);
                break;
            case nameof(ChestTimerPointer):
                pointer = go.AddComponent<ChestTimerPointer>().With(ui);
                break;
            case nameof(MergeUnitsPointer):
                pointer = go.AddComponent<MergeUnitsPointer>().With(ui);
                break;
            case nameof(QuickBuyPointer):
                var quick = go.AddComponent<QuickBuyPointer>();
                quick.quickBuy = ui.quickBuy;
                pointer = quick;
                break;
            case nameof(BossFightPointer):
                var boss = go.AddComponent<BossFightPointer>();
                boss.bossButton = ui.bossButton?.transform;
                pointer = boss;
                break;
            case nameof(AoeSpellPointer):
                var aoe = go.AddComponent<AoeSpellPointer>();
                aoe.aoeButton = aoeButton;
                pointer = aoe;
                break;
            default:
                throw new ContentException("Tutorial pointer kind '" + definition.kind + "' is unknown.");
        }
        // The hand fills its pointer, whose size follows the pointer's scale.
        var visual = UIBuilder.Node(go.transform, "Hand");
        visual.AddComponent<PointerHandGraphic>();
        pointer.pointerVisual = visual;
        return pointer;
    }

    private static T With<T>(this T pointer, BattleUI ui) where T : SlotPointer
    {
        pointer.unitsBar = ui.unitsBar;
        return pointer;
    }

    /// <summary>
    /// The current quest's banner; built under the units bar so the texts that float up from its slots stay on top.
    /// </summary>
    public static void Banner(Transform parent)
    {
        if (GameService.QuestManager == null)
        {
            return;
        }
        var panel = UIBuilder.Panel(parent, "Quest Banner", BannerRect, Palette.Panel, 38f);
        panel.outlineColor = Palette.Outline;
        panel.outlineWidth = 5f;
        panel.raycastTarget = false;
        var banner = panel.gameObject.AddComponent<QuestBanner>();
        var badge = UIBuilder.Panel(panel.transform, "Badge", new RectF(-14f, -8f, 92f, 92f), Palette.Coin, 46f);
        badge.kind = ImageKind.Circle;
        badge.outlineColor = Palette.Outline;
        badge.outlineWidth = 5f;
        var mark = UIBuilder.Label(badge.transform, "Mark", new RectF(0f, 0f, 92f, 92f), "!", FontFace.Title, 64f, Palette.Text);
        mark.outlineColor = Palette.Outline;
        mark.outlineWidth = 4f;
        banner.text = PopupBuilder.Text(panel.transform, "Text", new RectF(90f, 0f, BannerRect.width - 110f, BannerRect.height), "", 40f,
            Palette.Text, TextAlign.Left);
        // Long quest texts shrink or take two lines inside the banner.
        banner.text.wordWrap = true;
        banner.text.minFontSize = 26f;
        banner.group = panel.gameObject.AddComponent<CanvasGroup>();
    }
}
