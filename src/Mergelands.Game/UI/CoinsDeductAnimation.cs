using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.UI;

/// <summary>The spent amount sliding down from the coin counter and fading; hidden when its animation ends.</summary>
public sealed class CoinsDeductAnimation : Component
{
    public const string ANIMATION_END = "AnimationEnd";

    public Label? coinsText;
    public CanvasGroup? group;
    public float duration = 0.8f;
    public float travel = 70f;

    private float elapsed;
    private Vector2 start;
    private bool started;

    // A replay waits for the next frame to move, as a new copy would on its first frame.
    private long replayFrame = -1;

    public void Initialize(float cost)
    {
        if (coinsText != null)
        {
            coinsText.text = NumberFormatter.FormatNumber(cost, true);
        }
    }

    /// <summary>Shows a new cost from the start of the animation; the counter keeps one copy and replays it.</summary>
    public void Replay(float cost)
    {
        Initialize(cost);
        var rect = gameObject.GetComponent<RectTransform>();
        if (started && rect != null)
        {
            rect.anchoredPosition = start;
        }
        elapsed = 0f;
        if (group != null)
        {
            group.alpha = 1f;
        }
        replayFrame = World.Time.frameCount;
        gameObject.SetActive(true);
    }

    /// <summary>Messages sent by the animation; only its end matters. At its end the copy hides until its next replay.</summary>
    public void OnAnimationEvent(string message)
    {
        if (message == ANIMATION_END)
        {
            gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (World.Time.frameCount == replayFrame)
        {
            return;
        }
        var rect = gameObject.GetComponent<RectTransform>();
        if (!started)
        {
            started = true;
            start = rect?.anchoredPosition ?? Vector2.Zero;
        }
        elapsed += World.Time.deltaTime;
        var t = duration > 0f ? System.Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        if (rect != null)
        {
            rect.anchoredPosition = start + new Vector2(0f, travel * (1f - (1f - t) * (1f - t)));
        }
        if (group != null)
        {
            group.alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        }
        if (t >= 1f)
        {
            OnAnimationEvent(ANIMATION_END);
        }
    }
}
