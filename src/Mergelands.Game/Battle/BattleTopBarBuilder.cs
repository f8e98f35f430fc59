using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The battle screen's top bar (0-170): the land's badge, the coin, gem and experience counters and the settings and map buttons.</summary>
internal static class BattleTopBarBuilder
{
    internal static void TopBar(BattleUI ui, Transform t)
    {
        var bar = UIBuilder.Image(UIBuilder.Node(t, "Top Bar", new RectF(0f, 0f, 1080f, 170f)), ImageKind.Gradient, Palette.Outline.WithAlpha(0.7f));
        bar.gradientBottom = Palette.Outline.WithAlpha(0f);
        bar.raycastTarget = false;
        var top = bar.transform;

        var coins = UIBuilder.Panel(top, "Coins", new RectF(16f, 20f, 300f, 84f), Palette.Panel, 42f);
        Sprite(coins.transform, "Coin", new RectF(-8f, -6f, 96f, 96f), GameSprites.COIN);
        var counter = coins.gameObject.AddComponent<CoinsCounterUI>();
        counter.coinsText = Title(coins.transform, "Value", new RectF(92f, 0f, 196f, 84f), "0", 56f, Palette.Text, TextAlign.Left);
        // A large amount with its suffix is wider than the panel; it shrinks instead of running under the map button.
        counter.coinsText.minFontSize = UIBuilder.MIN_FONT_SIZE;
        counter.coinsPerSecText = Title(top, "Per Second", new RectF(70f, 106f, 246f, 46f), "0/sec", 38f, Palette.Coin, TextAlign.Left);

        var map = RoundButton(top, "Map Button", new RectF(336f, 24f, 84f, 84f), Palette.PanelLight);
        Icon(map.transform, "Icon", new RectF(10f, 10f, 64f, 64f), ScreenIcon.MAP);
        map.m_OnEnabledClick += ui.OnWorldClick;
        KeyShortcut.On(map.gameObject, Key.Map);
        // The map is a scene of its own; without it the button would only lead to a refusal.
        map.gameObject.SetActive(ui.World.Scenes.HasScene((int)GameSceneManager.Scenes.Kingdom));

        var level = UIBuilder.Node(top, "Kingdom Level", new RectF(430f, 8f, 220f, 160f));
        var levelCounter = level.AddComponent<XPCounterUI>();
        var xpBar = Fill(level.transform, "Experience Bar", new RectF(0f, 104f, 220f, 46f), Palette.Panel, Palette.Experience, out var xpFill);
        levelCounter.experienceFill = xpFill;
        var pointer = UIBuilder.Image(UIBuilder.Node(xpFill.transform, "Fill Pointer"), ImageKind.Circle, Palette.Highlight);
        pointer.raycastTarget = false;
        levelCounter.fillPointer = pointer.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f), new Vector2(0.5f, 0.5f));
        levelCounter.xpText = Title(xpBar.transform, "Experience", new RectF(0f, 0f, 220f, 46f), "0 / 0", 30f, Palette.Text);
        var badge = UIBuilder.Panel(level.transform, "Badge", new RectF(58f, 0f, 104f, 104f), Palette.Experience, 52f);
        badge.kind = ImageKind.Circle;
        levelCounter.kingdomLevelText = Title(badge.transform, "Level", new RectF(0f, 0f, 104f, 104f), "1", 60f, Palette.Text);

        var settings = RoundButton(top, "Settings Button", new RectF(660f, 24f, 84f, 84f), Palette.PanelLight);
        var gear = settings.gameObject.transform;
        PopupBuilder.Icon(gear, "Gear", new RectF(14f, 14f, 56f, 56f), IconShape.GEAR, Palette.Text);
        settings.m_OnEnabledClick += ui.OnSettingsClicked;

        // The counter watches from outside the panel it hides while the player has no gems.
        var gemCounter = UIBuilder.Node(top, "Gem Counter", new RectF(762f, 20f, 300f, 84f)).AddComponent<PremiumCurrencyCounter>();
        var gems = UIBuilder.Panel(gemCounter.transform, "Gems", new RectF(0f, 0f, 300f, 84f), Palette.Panel, 42f);
        gemCounter.container = gems.gameObject;
        gems.gameObject.SetActive(false);
        Sprite(gems.transform, "Gem", new RectF(-6f, -4f, 92f, 92f), GameSprites.GEM);
        gemCounter.currencyText = Title(gems.transform, "Value", new RectF(92f, 0f, 130f, 84f), "0", 56f, Palette.Text, TextAlign.Left);
        var plus = RoundButton(gems.transform, "Plus", new RectF(232f, 12f, 60f, 60f), Palette.Positive);
        Icon(plus.transform, "Icon", new RectF(10f, 10f, 40f, 40f), ScreenIcon.PLUS);
        plus.m_OnEnabledClick += ui.OnAddGemsClicked;
        gemCounter.addButton = plus.gameObject;
    }

    /// <summary>The gem counter's add button leads to the gem shop's tab; a screen without one hides it.</summary>
    internal static void WireAddGems(BattleUI ui, Transform t)
    {
        var counter = Find(t, "Gem Counter")?.GetComponent<PremiumCurrencyCounter>();
        if (counter?.addButton != null && ui.gemShopTab == null)
        {
            counter.addButton.SetActive(false);
            counter.addButton = null;
        }
    }
}
