namespace Mergelands.Engine.Input;

/// <summary>Keys the game reacts to; the host maps the desktop keys onto these.</summary>
public enum Key
{
    Back,
    Screenshot,
    DevMenu,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    QuickBuy,
    Spell,
    Map,
}
