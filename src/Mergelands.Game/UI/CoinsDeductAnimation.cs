using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.UI;

/// <summary>The spent amount sliding down from the coin counter and fading; gone when its animation ends.</summary>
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

    public void Initialize(float cost)
    {
        if (coinsText != null)
        {
            coinsText.text = NumberFormatter.FormatNumber(cost, true);
        }
    }

    /// <summary>Messages sent by the animation; only its end matters.</summary>
    public void OnAnimationEvent(string message)
    {
        if (message == ANIMATION_END)
        {
            World.Destroy(gameObject);
        }
    }

    protected override void Update()
    {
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
