/*
 * Builds the two end-of-fight panels in code, from nodes, texts and buttons at fixed positions.
 * WonPanel and LostPanel both call Panel for the shared frame, then place their own texts and
 * buttons in the window it hands back. The references they store on the returned result component
 * are how that component reaches its texts and buttons. Dim is separate: neither panel calls it,
 * so the caller adds the backdrop itself.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The won and lost panels shown after a boss fight, over a dimmed screen.</summary>
internal static class BattleResultPanelsBuilder
{
    internal static GameObject Dim(Transform parent)
    {
        var image = UIBuilder.Image(UIBuilder.Node(parent, "Background Dim"), ImageKind.Solid, Palette.Outline.WithAlpha(0.65f));
        // Makes the backdrop take pointer hits itself, so taps beside a panel do not reach what it
        // covers.
        image.raycastTarget = true;
        return image.gameObject;
    }

    /// <summary>
    /// Puts the result component and its popup frame on the same node. The window comes back both
    /// as the out value, for adding content, and as the result's panel field, so the two must stay
    /// the same transform.
    /// </summary>
    internal static T Panel<T>(Transform parent, string name, string title, Color ribbon, out Transform window) where T : BossResultAnimation, new()
    {
        var go = UIBuilder.Node(parent, name);
        var result = go.AddComponent<T>();
        var popup = go.AddComponent<ResultPanelFrame>();
        window = PopupBuilder.Window(popup, new Vector2(860f, 900f), title, ribbon, false);
        result.panel = window;
        return result;
    }

    internal static WinBossResultAnimation WonPanel(Transform parent)
    {
        var panel = Panel<WinBossResultAnimation>(parent, "Won Panel", "VICTORY!", Palette.PremiumGold, out var w);
        Title(w, "Subtitle", new RectF(60f, 100f, 740f, 70f), "The boss is beaten!", 54f, Palette.Highlight);
        var income = UIBuilder.Panel(w, "Income", new RectF(180f, 190f, 500f, 120f), Palette.PanelLight, 40f);
        panel.incomeText = Title(income.transform, "Income", new RectF(0f, 0f, 500f, 120f), "", 76f, Palette.Coin);
        var buttons = UIBuilder.Node(w, "Buttons", new RectF(0f, 350f, 860f, 540f)).transform;
        // Button positions count from this node, not the window: the close button's y of 270 lies
        // at 350 + 270 = 620 in the 900-high window.
        panel.buttonsContainer = buttons;
        var reward = UIEffectsBuilder.UIButton(buttons, "Reward Button", new RectF(60f, 0f, 360f, 220f), "", ButtonSprites.PURPLE);
        // The multiplier is read once, while building, and falls back to x1 without a config; a
        // later config change leaves this label as it is.
        Title(reward.transform, "Label", new RectF(0f, 10f, 360f, 60f), "CLAIM x" + (GameService.GameConfig?.bossIncomeMultiplier ?? 1), 46f, Palette.Text);
        panel.doubleIncomeText = Title(reward.transform, "Double Income", new RectF(0f, 70f, 360f, 70f), "", 56f, Palette.Coin);
        panel.gemsCostText = Title(reward.transform, "Gems Cost", new RectF(0f, 140f, 360f, 60f), "", 46f, Palette.Text);
        panel.rewardButton = reward;
        // Fills the right half of the row: reward spans 60 to 420, this one 440 to 800, leaving 60
        // at each side of the 860 width.
        var ad = AdButtonBuilder.Build(buttons, "Ad Button", new RectF(440f, 0f, 360f, 220f), "");
        Title(ad.regularView!.transform, "Label", new RectF(0f, 130f, 360f, 70f), "FREE x" + (GameService.GameConfig?.bossIncomeMultiplier ?? 1), 50f, Palette.Text);
        // Only the ad button gets its handler here; the reward and close buttons are just handed
        // over as fields.
        ad.m_OnEnabledClick += panel.OnAdClicked;
        panel.adButton = ad;
        var close = UIEffectsBuilder.UIButton(buttons, "Close Button", new RectF(230f, 270f, 400f, 140f), "CLAIM", ButtonSprites.GREEN, 64f);
        panel.closeButton = close;
        return panel;
    }

    /// <summary>
    /// Offers no video, so adButton is not set here, and the single reward button is centred
    /// instead: 200 + 460 / 2 = 430, half the window's width.
    /// </summary>
    internal static LostBossResultAnimation LostPanel(Transform parent)
    {
        var panel = Panel<LostBossResultAnimation>(parent, "Lost Panel", "TIME'S UP!", Palette.Negative, out var w);
        Title(w, "Subtitle", new RectF(60f, 110f, 740f, 70f), "The boss survived...", 54f, Palette.Highlight);
        panel.descriptionText = Title(w, "Description", new RectF(60f, 200f, 740f, 110f), "", 64f, Palette.Text);
        var buttons = UIBuilder.Node(w, "Buttons", new RectF(0f, 350f, 860f, 540f)).transform;
        panel.buttonsContainer = buttons;
        var reward = UIEffectsBuilder.UIButton(buttons, "Reward Button", new RectF(200f, 0f, 460f, 200f), "", ButtonSprites.PURPLE);
        Title(reward.transform, "Label", new RectF(0f, 16f, 460f, 80f), "CONTINUE", 60f, Palette.Text);
        panel.gemsCostText = Title(reward.transform, "Gems Cost", new RectF(0f, 100f, 460f, 80f), "", 56f, Palette.Text);
        panel.rewardButton = reward;
        var close = UIEffectsBuilder.UIButton(buttons, "Close Button", new RectF(230f, 250f, 400f, 140f), "GIVE UP", ButtonSprites.RED, 64f);
        panel.closeButton = close;
        return panel;
    }
}
