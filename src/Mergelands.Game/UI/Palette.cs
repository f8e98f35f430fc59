/*
 * Holds the shared colours that the UI code reads by role, so changing a value here recolours its
 * users together.
 */
using Mergelands.Engine.Rendering;

namespace Mergelands.Game.UI;

/// <summary>The game's one palette.</summary>
public static class Palette
{
    public static readonly Color Outline = Color.Hex("1B1B2F");
    /// <summary>
    /// Slightly see-through, so what lies behind a panel still shows faintly.
    /// </summary>
    public static readonly Color Panel = Color.Hex("2B2D42").WithAlpha(0.9f);
    public static readonly Color PanelLight = Color.Hex("3D405B");
    public static readonly Color Text = Color.White;
    public static readonly Color Coin = Color.Hex("FFC53D");
    public static readonly Color CoinRim = Color.Hex("D98E04");
    public static readonly Color GemFrom = Color.Hex("36D1DC");
    public static readonly Color GemTo = Color.Hex("C850C0");
    public static readonly Color Experience = Color.Hex("7CDE5A");
    public static readonly Color Highlight = Color.Hex("FFF197");
    /// <summary>
    /// InfoText pairs this with the warning symbol, and Positive with the check mark.
    /// </summary>
    public static readonly Color Negative = Color.Hex("E5484D");
    public static readonly Color Positive = Color.Hex("30A46C");
    public static readonly Color Locked = Color.Hex("8D8D99");
    public static readonly Color PremiumGold = Color.Hex("F5B700");
    /// <summary>
    /// Same hue as Outline, at 35% opacity.
    /// </summary>
    public static readonly Color Shadow = Color.Hex("1B1B2F").WithAlpha(0.35f);
}
