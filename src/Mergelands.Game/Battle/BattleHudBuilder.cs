/*
 * Adds the smaller pieces to a battle screen whose main nodes already exist. Build finds those
 * nodes by name and skips a piece when its node is missing; the spell button needs only the root,
 * so it is built in every case. Each helper creates the graphics, then hands the ones that change
 * during play to the component that drives them. The enemy avatar and the coin deduction are
 * templates made from code, passed on here to the components that use them.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>
/// The smaller pieces of the battle screen laid over what <see cref="BattleUIBuilder"/> builds: the area-spell
/// button, the wave flags and the enemy preview in the boss strip, the experience tooltip and the coin deduction.
/// </summary>
public static class BattleHudBuilder
{
    /// <summary>
    /// The view, the cooldown and the timer take their size from this rectangle. The burst does
    /// not: its left offset of 38 centres it by hand (38 + 80 + 38 = 156), so a new width means a
    /// new offset.
    /// </summary>
    public static readonly RectF SpellButton = new(906f, 1056f, 156f, 156f);

    /// <summary>Builds the pieces; returns the area-spell button, which the tutorial hand points at.</summary>
    public static Transform Build(BattleUI ui, Transform root, Transform overlay)
    {
        var aoe = AoeButton(root);
        var strip = Find(root, "Boss UI");
        if (strip != null)
        {
            WaveFlags(strip.transform);
            EnemyPreview(strip.transform);
        }
        var badge = Find(root, "Badge");
        if (badge != null)
        {
            ExperienceTooltip(badge, overlay);
        }
        // A missing node or counter component is passed over, and the counter then simply gets no
        // template.
        Find(root, "Coins")?.GetComponent<CoinsCounterUI>()?.SetDeductTemplate(DeductTemplate);
        return aoe;
    }

    private static GameObject? Find(Transform t, string name) => t.Find(name)?.gameObject;

    private static Label Title(Transform parent, string name, RectF rect, string text, float size, Color color)
    {
        var label = UIBuilder.Label(parent, name, rect, text, FontFace.Title, size, color, TextAlign.Center);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 4f;
        // Titles take no taps, so one laid over a button leaves the tap to the button's face.
        label.raycastTarget = false;
        return label;
    }

    private static Transform AoeButton(Transform root)
    {
        var go = UIBuilder.Node(root, "Aoe Spell", SpellButton);
        // The handler sits on the outer node because the view is switched off at the end of this
        // method; the outer node stays active and holds the reference to the view.
        var handler = go.AddComponent<AoeSpellHandler>();
        var view = UIBuilder.Node(go.transform, "Spell View", new RectF(0f, 0f, SpellButton.width, SpellButton.height));
        handler.spellView = view;
        var face = UIBuilder.Image(view, ImageKind.Circle, Palette.Negative);
        face.gradientBottom = PopupBuilder.Darker(Palette.Negative);
        face.outlineColor = Palette.Outline;
        face.outlineWidth = 6f;
        face.shadowColor = Palette.Shadow;
        face.shadowOffset = new Vector2(0f, 6f);
        // The face is the one graphic here that takes taps. The burst, the cooldown and the timer
        // lie on the same area with theirs off, so they do not block it.
        face.raycastTarget = true;
        var button = view.AddComponent<UIButton>();
        button.targetGraphic = face;
        button.m_OnEnabledClick += handler.OnClick;
        KeyShortcut.On(view, Key.Spell);
        var burst = UIBuilder.Image(UIBuilder.Node(view.transform, "Burst", new RectF(38f, 22f, 80f, 80f)), ImageKind.Circle, Palette.Coin);
        burst.gradientBottom = Palette.CoinRim;
        burst.raycastTarget = false;
        var cooldown = UIBuilder.Image(UIBuilder.Node(view.transform, "Cooldown", new RectF(0f, 0f, SpellButton.width, SpellButton.height)),
            ImageKind.Circle, Palette.Outline.WithAlpha(0.6f));
        cooldown.fillMethod = FillMethod.Radial;
        // Starts as a full circle over the whole button; at 0.6 opacity the face still shows
        // through.
        cooldown.fillAmount = 1f;
        cooldown.raycastTarget = false;
        handler.cooldownFill = cooldown;
        handler.timerText = Title(view.transform, "Timer", new RectF(0f, 96f, SpellButton.width, 56f), "", 46f, Palette.Text);
        view.SetActive(false);
        return go.transform;
    }

    // Flags of the waves in the strip's left margin, beside the kill counter.
    private static void WaveFlags(Transform strip)
    {
        var go = UIBuilder.Node(strip, "Wave Progress", new RectF(8f, 24f, 64f, 110f));
        var bar = go.AddComponent<BattleWaveProgressBar>();
        // Stays null when the strip carries no BossUI.
        bar.battleUI = strip.gameObject.GetComponent<BossUI>()?.battleUI;
        // The flags stand on a pole; the kills themselves are counted by the bar beside it.
        var track = UIBuilder.Image(UIBuilder.Node(go.transform, "Track", new RectF(26f, 6f, 12f, 98f)), ImageKind.Rounded, Palette.Panel, 6f);
        track.raycastTarget = false;
        for (var i = 0; i < BattleWaveProgressBar.FLAGS; i++)
        {
            // Flags stack upwards, since y grows downwards: index 0 stands at 76, index 1 at 40
            // and index 2 at 4, with gaps of 4 between them. An index of 3 would land at -32,
            // above the node. The order in levels is therefore bottom to top.
            var flag = UIBuilder.Image(UIBuilder.Node(go.transform, "Flag", new RectF(14f, 76f - i * 36f, 36f, 32f)), ImageKind.Rounded, Palette.Locked, 8f);
            flag.outlineColor = Palette.Outline;
            flag.outlineWidth = 3f;
            flag.raycastTarget = false;
            bar.levels.Add(flag);
        }
    }

    // The boss to come, in the strip's right margin.
    private static void EnemyPreview(Transform strip)
    {
        var go = UIBuilder.Node(strip, "Enemy Units", new RectF(956f, 14f, 120f, 142f));
        var view = go.AddComponent<EnemyUnitsView>();
        // An invisible image over the whole node gives the button something to hit, so a tap
        // between or beside the drawn parts counts too.
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 30f);
        hit.raycastTarget = true;
        var tap = go.AddComponent<Button>();
        tap.targetGraphic = hit;
        tap.onClick += view.OnClicked;
        view.enemiesContainer = UIBuilder.Node(go.transform, "Enemies", new RectF(0f, 0f, 120f, 142f)).AddComponent<CanvasGroup>();
        view.avatarTemplate = AvatarTemplate;
    }

    /// <summary>
    /// The function builds a new avatar under the given parent for each instance and fills in the
    /// component's references before returning it.
    /// </summary>
    public static readonly Template AvatarTemplate = Template.FromCode("Enemy Avatar", (_, world, parent) =>
    {
        var go = new GameObject(world, "Enemy Avatar", parent);
        go.AddComponent<RectTransform>().Fill();
        var avatar = go.AddComponent<EnemyAvatar>();
        var ring = UIBuilder.Image(UIBuilder.Node(go.transform, "Ring", new RectF(22f, 0f, 76f, 76f)), ImageKind.Circle, Palette.Outline.WithAlpha(0.55f));
        ring.outlineColor = Palette.Negative;
        ring.outlineWidth = 4f;
        ring.raycastTarget = false;
        // The inset of 4 on each side (4 + 68 + 4 = 76) keeps the portrait within the ring.
        avatar.avatarContainer = UIBuilder.Node(ring.transform, "Avatar", new RectF(4f, 4f, 68f, 68f)).transform;
        // Has the same rectangle as the ring and starts hidden, so showing it does not shift the
        // layout.
        var tower = UIBuilder.Node(go.transform, "Tower", new RectF(22f, 0f, 76f, 76f));
        tower.SetActive(false);
        avatar.towerUnitContainer = tower;
        // Two short lines under the ring ("Defeat" / "Boss"), at a size that reads on a phone-sized window.
        var text = UIBuilder.Label(go.transform, "Objective", new RectF(0f, 76f, 120f, 66f), "", FontFace.TextBold, 28f, Palette.Text, TextAlign.Center);
        text.wordWrap = true;
        text.minFontSize = 22f;
        text.outlineColor = Palette.Outline;
        text.outlineWidth = 3f;
        text.raycastTarget = false;
        avatar.objectiveText = text;
        return go;
    });

    private static void ExperienceTooltip(GameObject badge, Transform overlay)
    {
        var image = badge.GetComponent<Image>();
        if (image != null)
        {
            // Lets the badge receive touches, which the tooltip component added to it below
            // depends on.
            image.raycastTarget = true;
        }
        var bubble = UIBuilder.Node(overlay, "Experience Tooltip", new RectF(330f, 170f, 420f, 150f));
        bubble.AddComponent<CanvasGroup>();
        var back = UIBuilder.Image(bubble, ImageKind.Rounded, Palette.Panel, 28f);
        back.outlineColor = Palette.Outline;
        back.outlineWidth = 5f;
        back.raycastTarget = false;
        // The tooltip and its animator live on the badge, not on the bubble, because the bubble
        // starts inactive and sits under the overlay. The bubble is switched off last, once its
        // parts are wired.
        var tooltip = badge.AddComponent<XpTooltip>();
        tooltip.kingdomLevelText = Title(bubble.transform, "Kingdom Level", new RectF(10f, 14f, 400f, 60f), "", 46f, Palette.Text);
        tooltip.xpText = Title(bubble.transform, "Experience", new RectF(10f, 76f, 400f, 60f), "", 46f, Palette.Experience);
        var animator = badge.AddComponent<PopAnimator>();
        animator.target = bubble;
        tooltip.animator = animator;
        tooltip.background = bubble.GetComponent<RectTransform>();
        bubble.SetActive(false);
    }

    public static readonly Template DeductTemplate = Template.FromCode("Coins Deduct Animation", (_, world, parent) =>
    {
        var go = new GameObject(world, "Coins Deduct Animation", parent);
        // In the "/sec" line, which gives way to it while it plays: it slides a little down and fades there, inside
        // the top bar, so the boss strip's skull badge below never hides it and the amount stays readable.
        go.AddComponent<RectTransform>().Place(new Vector2(0.6f, 1f), new Vector2(0f, 2f), new Vector2(300f, 52f), new Vector2(0.5f, 0f));
        var anim = go.AddComponent<CoinsDeductAnimation>();
        // One group over both labels lets the sign and the amount fade together.
        anim.group = go.AddComponent<CanvasGroup>();
        anim.travel = 22f;
        // The minus is a label of its own, so coinsText holds the amount without a sign. The
        // amount starts at 40 and is 260 wide, which ends exactly at the node's width of 300.
        Title(go.transform, "Minus", new RectF(0f, 0f, 60f, 52f), "-", 42f, Palette.Negative);
        anim.coinsText = Title(go.transform, "Cost", new RectF(40f, 0f, 260f, 52f), "", 42f, Palette.Negative);
        return go;
    });
}
