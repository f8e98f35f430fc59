namespace Mergelands.Game.UI;

/// <summary>The symbols of the battle screen and its cards, drawn in code.</summary>
public enum ScreenIcon
{
    LOCK,
    TRASH,
    MAP,
    CHEST,
    LEGENDARY_CHEST,
    SWORDS,
    SHOP,
    PLUS,
    SKULL,
    CLOCK,
    SPELL,
    COIN,
    MOON,
    BOOST,
    UPGRADE,
}
