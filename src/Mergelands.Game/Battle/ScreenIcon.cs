namespace Mergelands.Game.Battle;

/// <summary>The symbols of the battle screen, drawn in code.</summary>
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
