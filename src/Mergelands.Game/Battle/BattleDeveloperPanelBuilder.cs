/*
 * Builds the developer panel and wires its four buttons to a BattleDeveloperPanel. That component
 * is added to the panel first, because the click handlers bind to its instance.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>The developer build's panel on the battle screen.</summary>
internal static class BattleDeveloperPanelBuilder
{
    // Developer builds: a column of small buttons at the battlefield's right edge.
    internal static void DeveloperPanel(Transform t)
    {
        var panel = UIBuilder.Panel(t, "Developer Panel", new RectF(930f, 360f, 140f, 430f), Palette.Panel, 24f);
        var dev = panel.gameObject.AddComponent<BattleDeveloperPanel>();
        var p = panel.transform;
        // The buttons are 96 high and start 104 apart, at 10, 114, 218 and 322. The last ends at
        // 418 in a panel 430 high, so a fifth needs a taller panel.
        UIEffectsBuilder.UIButton(p, "Add Coins", new RectF(10f, 10f, 120f, 96f), "+$", ButtonSprites.GOLD, 40f).m_OnEnabledClick += dev.AddCoins;
        UIEffectsBuilder.UIButton(p, "Add Gems", new RectF(10f, 114f, 120f, 96f), "+G", ButtonSprites.CYAN, 40f).m_OnEnabledClick += dev.AddGems;
        UIEffectsBuilder.UIButton(p, "Kill Boss", new RectF(10f, 218f, 120f, 96f), "WIN", ButtonSprites.RED, 40f).m_OnEnabledClick += dev.KillBoss;
        var speed = UIEffectsBuilder.UIButton(p, "Speed", new RectF(10f, 322f, 120f, 96f), "x1", ButtonSprites.PURPLE, 40f);
        speed.m_OnEnabledClick += dev.CycleSpeed;
        // CycleSpeed rewrites this label; its starting "x1" matches index 0 of TimeScales.
        dev.speedText = speed.GetComponentInChildren<Label>();
    }
}
