namespace Mergelands.Game.UI;

/// <summary>The confetti burst, as designers tune it (the data of the "UI Effects Manager" asset).</summary>
public sealed class ConfettiSettings
{
    public int pieces = 70;
    public float lifetimeMin = 1.6f;
    public float lifetimeMax = 2.4f;
    public float speedMin = 900f;
    public float speedMax = 1600f;

    /// <summary>Width of the upward cone, degrees.</summary>
    public float spread = 80f;
    public float gravity = 2000f;
    public float drag = 1.4f;
    public float sizeMin = 22f;
    public float sizeMax = 36f;
    public float spinMin = 90f;
    public float spinMax = 420f;

    /// <summary>Flips per second of each paper piece.</summary>
    public float flutter = 1.6f;
    public float fadeOutTime = 0.4f;
    public string[] colors = { "FFC53D", "36D1DC", "C850C0", "7CDE5A", "E5484D", "FFF197", "FFFFFF" };
}
