namespace Mergelands.Game.Services;

/// <summary>A sound effect; also the names of the interface sounds the game plays.</summary>
public sealed class Sound : AudioRecord
{
    public const string TAP_BUTTON = "tap_button";
    public const string OPEN_GATE = "gate_open";
    public const string CLOSE_GATE = "gate_close";
    public const string OPEN_POPUP = "open_popup";
    public const string CLOSE_POPUP = "close_popup";
    public const string UNLOCK_LAND = "unlock_land";
}
