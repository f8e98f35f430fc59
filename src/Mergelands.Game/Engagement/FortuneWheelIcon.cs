using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>The wheel's button on the battle screen: there once the first boss fight has started, marked while a video spin waits.</summary>
public sealed class FortuneWheelIcon : BrennBehaviour
{
    public const float IDLE_DEGREES_PER_SECOND = 20f;

    public GameObject? wheelIcon;
    public GameObject? notification;
    public WheelGraphic? wheel;

    /// <summary>Every frame: visibility, the attention mark and a slow idle turn.</summary>
    protected override void Update()
    {
        var shown = GameService.GameStats.firstBossFightStarted;
        if (wheelIcon != null && wheelIcon.activeSelf != shown)
        {
            wheelIcon.SetActive(shown);
        }
        var manager = GameService.WheelOfFortuneManager;
        var mark = shown && manager != null && manager.IsTimerExpired();
        if (notification != null && notification.activeSelf != mark)
        {
            notification.SetActive(mark);
        }
        if (wheel != null && shown)
        {
            wheel.rotation = (wheel.rotation + World.Time.deltaTime * IDLE_DEGREES_PER_SECOND) % 360f;
        }
    }
}
