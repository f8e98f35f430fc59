/*
 * Draws a unit or enemy in one of two ways. SetUnit and SetEnemy hand a skeleton name and a
 * fighter template name to SetRig, which looks up the rig, picks a skin and starts the idle
 * animation on a SkeletonAnimation component. Draw then renders that figure if it has a rig;
 * otherwise it paints a soldier from plain shapes, back to front, using only mergeLevel and the
 * colours. Set the unit before drawing, as the soldier's level comes from its stats.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Units;

/// <summary>
/// A unit's figure on a card: its fighter's own rig and skin facing the player when the battle bundle has them,
/// otherwise a simple code-drawn soldier whose colours step with the merge level.
/// </summary>
public sealed class UnitFigureGraphic : Graphic
{
    private static readonly Color[] Armour =
    {
        Color.Hex("8FA3B8"), Color.Hex("5B8DEF"), Color.Hex("3E8E41"), Color.Hex("C0392B"), Color.Hex("8E44AD"),
        Color.Hex("F39C12"), Color.Hex("16A085"), Color.Hex("2C3E50"), Color.Hex("E84393"), Color.Hex("D35400"),
    };

    private static readonly Color Skin = Color.Hex("F2C9A0");

    public int mergeLevel;
    public Color tint = Color.White;

    /// <summary>Rig height of a standing figure, in world units, and how far its feet sit above the card's bottom.</summary>
    public float figureHeight = 1.5f;
    public float feetOffset = 0.08f;

    private SkeletonAnimation? figure;

    public UnitFigureGraphic()
    {
        // The figure is only a picture, so it takes no pointer hits itself.
        raycastTarget = false;
    }

    /// <summary>Shows the unit with its fighter's rig when one is loaded; the level alone otherwise.</summary>
    public void SetUnit(Unit? unit)
    {
        // A null unit keeps the level set before.
        mergeLevel = unit?.stats.mergeLevel ?? mergeLevel;
        if (unit != null)
        {
            SetRig(unit.skeleton, FighterTemplateNames.NameFor(unit));
        }
    }

    /// <summary>Shows an enemy (the boss on its button) with its fighter's rig.</summary>
    public void SetEnemy(EnemyUnit enemy) => SetRig(enemy.skeleton, FighterTemplateNames.NameFor(enemy));

    private void SetRig(string skeleton, string fighterTemplate)
    {
        var rig = FighterRigs.Find(skeleton);
        if (rig == null)
        {
            return;
        }
        string? skin = null;
        // The value kinds are checked first because TryGetProperty throws on JSON that is not an
        // object, and GetString on a number or other non-text value.
        var template = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, fighterTemplate);
        // Only the skin is wanted here; the fighter's full data is the battle's to read.
        if (template != null && template.data.ValueKind == System.Text.Json.JsonValueKind.Object
            && template.data.TryGetProperty("skin", out var named) && named.ValueKind == System.Text.Json.JsonValueKind.String)
        {
            var wanted = named.GetString() ?? "";
            // A skin the rig lacks, or an empty name, becomes null, so Initialize is never given a
            // name the rig does not know.
            skin = wanted.Length > 0 && rig.HasSkin(wanted) ? wanted : null;
        }
        // The component is added once and initialised again for each later unit, so repeated calls
        // do not pile up components.
        figure ??= gameObject.AddComponent<SkeletonAnimation>();
        figure.Initialize(rig, skin);
        if (figure.HasAnimation(BattleUnitCard.IDLE_ANIMATION))
        {
            figure.SetAnimation(0, BattleUnitCard.IDLE_ANIMATION, true);
        }
    }

    /// <summary>
    /// Applies the graphic's own colour and the tint to a shape's colour, then scales its alpha by
    /// the alpha passed to Draw, so the whole soldier fades together.
    /// </summary>
    private Color C(Color c, float alpha)
    {
        var m = c.Multiply(color).Multiply(tint);
        return m.WithAlpha(m.a * alpha);
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        if (figure != null && figure.rig != null)
        {
            SkeletonGraphic.DrawIn(r, figure, rect, figureHeight, feetOffset, tint.Multiply(color).WithAlpha(alpha * color.a));
            return;
        }
        // Sizes are fractions of the shorter side, so the soldier keeps its proportions: a 100 by
        // 140 card gives s = 100. Y grows downwards, so the centre sits 6 below the middle, and
        // negative offsets go up.
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center + new Vector2(0f, s * 0.06f);
        // Ten colours repeat while the trim turns gold from level 10: level 12 wears colour 2 with
        // gold. The level must not be negative, as the remainder would be too and the index would
        // fail.
        var armour = Armour[mergeLevel % Armour.Length];
        var trim = mergeLevel >= Armour.Length ? Palette.PremiumGold : Palette.Highlight;
        // The glow comes from level 5 and the cape from level 3; both are painted before the body,
        // so they stay behind it.
        if (mergeLevel >= 5)
        {
            r.FillCircle(c, s * 0.46f, C(armour.WithAlpha(0.25f), alpha));
        }
        if (mergeLevel >= 3)
        {
            r.FillTriangle(c + new Vector2(-s * 0.26f, -s * 0.12f), c + new Vector2(s * 0.26f, -s * 0.12f), c + new Vector2(0f, s * 0.38f),
                C(Color.Hex("B03A48"), alpha));
        }
        // Feet, body, head, helmet.
        r.FillEllipse(c + new Vector2(-s * 0.11f, s * 0.33f), new Vector2(s * 0.09f, s * 0.05f), C(Palette.Outline, alpha));
        r.FillEllipse(c + new Vector2(s * 0.11f, s * 0.33f), new Vector2(s * 0.09f, s * 0.05f), C(Palette.Outline, alpha));
        // Each outline is a larger shape painted just before its fill; here it leaves a rim of
        // 0.04 at the sides and 0.03 above and below. Swapping the two would hide the fill.
        r.FillRoundedRect(new RectF(c.X - s * 0.21f, c.Y - s * 0.08f, s * 0.42f, s * 0.40f), s * 0.12f, C(Palette.Outline, alpha));
        r.FillRoundedRect(new RectF(c.X - s * 0.17f, c.Y - s * 0.05f, s * 0.34f, s * 0.34f), s * 0.10f, C(armour, alpha));
        r.FillRect(new RectF(c.X - s * 0.17f, c.Y + s * 0.08f, s * 0.34f, s * 0.05f), C(trim, alpha));
        r.FillCircle(c + new Vector2(0f, -s * 0.2f), s * 0.19f, C(Palette.Outline, alpha));
        r.FillCircle(c + new Vector2(0f, -s * 0.2f), s * 0.155f, C(armour, alpha));
        // The face goes over the helmet and sits slightly lower, leaving more armour showing above
        // it than below.
        r.FillEllipse(c + new Vector2(0f, -s * 0.15f), new Vector2(s * 0.11f, s * 0.085f), C(Skin, alpha));
        r.FillCircle(c + new Vector2(-s * 0.055f, -s * 0.16f), s * 0.025f, C(Palette.Outline, alpha));
        r.FillCircle(c + new Vector2(s * 0.055f, -s * 0.16f), s * 0.025f, C(Palette.Outline, alpha));
        // Sword and shield.
        var sword = 0.34f + 0.02f * MathF.Min(mergeLevel, 8);
        // The sword grows from 0.34 at level 0 to 0.50 at level 8 and then stops, which keeps its
        // tip inside a square card. Its lower end stays at 0.1 below the centre at every level.
        r.FillRoundedRect(new RectF(c.X + s * 0.24f, c.Y - s * sword, s * 0.07f, s * (sword + 0.1f)), s * 0.03f, C(Palette.Outline, alpha));
        // The blade ends level with the guard's lower edge, so the outline left below it reads as
        // the grip.
        r.FillRoundedRect(new RectF(c.X + s * 0.255f, c.Y - s * (sword - 0.02f), s * 0.04f, s * sword), s * 0.02f, C(Color.Hex("E6EEF5"), alpha));
        r.FillRect(new RectF(c.X + s * 0.2f, c.Y - s * 0.02f, s * 0.15f, s * 0.04f), C(trim, alpha));
        // The shield is three discs on one centre, painted from largest to smallest so that each
        // leaves a ring of the one before.
        r.FillCircle(c + new Vector2(-s * 0.25f, s * 0.1f), s * 0.13f, C(Palette.Outline, alpha));
        r.FillCircle(c + new Vector2(-s * 0.25f, s * 0.1f), s * 0.1f, C(trim, alpha));
        r.FillCircle(c + new Vector2(-s * 0.25f, s * 0.1f), s * 0.06f, C(armour, alpha));
    }
}
