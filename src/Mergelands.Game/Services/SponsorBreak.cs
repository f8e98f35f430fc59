/*
 * Plays a timed scene whose picture follows from elapsed alone. Update adds unscaled time, then
 * either lets the back key end the break or calls Refresh, which updates the countdown and caption
 * and passes the scene time to Animate. Close and Skip both set isOver, so just one of onWatched
 * and onSkipped is raised, and only once. The fields must be filled before Start, with a home in
 * heroHomes for each hero; the single references may stay null and are then skipped.
 */
using System;
using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Services;

/// <summary>
/// The sponsor break on screen: a short scene in three acts (the heroes march in, they clash with the land's
/// boss, the boss falls and coins rise) under a countdown. When the countdown ends the close button appears and
/// closing grants the reward; the skip button (or the back key) before that ends the break without one.
/// </summary>
public sealed class SponsorBreak : Component
{
    public const string SKIP_BUTTON = "Skip Button";
    public const string CLOSE_BUTTON = "Close Video Button";

    public float duration = 15f;
    public float elapsed;

    public GameObject? countdownBadge;
    public Label? countdownText;
    public Image? countdownRing;
    public Label? captionText;
    public Label? hintText;
    public GameObject? closeButton;
    public GameObject? skipButton;
    public RectTransform[] heroes = Array.Empty<RectTransform>();
    public Vector2[] heroHomes = Array.Empty<Vector2>();
    public RectTransform? boss;
    public Vector2 bossHome;
    public CanvasGroup? bossGroup;
    public Image[] sparks = Array.Empty<Image>();
    public RectTransform[] coins = Array.Empty<RectTransform>();
    public Vector2 coinsHome;
    public string[] captions = { "", "", "" };

    public event Action? onWatched;
    public event Action? onSkipped;

    /// <summary>
    /// -1 matches no real second or act, so the first Refresh sets the texts and buttons.
    /// </summary>
    private int shownSeconds = -1;
    private int shownAct = -1;
    private bool isOver;

    public bool IsFinished => elapsed >= duration;

    /// <summary>
    /// Rounded up, so 0.2 s left still shows 1, and 0 appears only when the break is finished.
    /// </summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (isOver)
        {
            return;
        }
        // Capped at duration so the ring and the scene stop exactly at their end state.
        elapsed = MathF.Min(duration, elapsed + World.Time.unscaledDeltaTime);
        // The back key does what the button on screen would do at that moment.
        if (World.Input.WasPressed(Key.Back))
        {
            if (IsFinished)
            {
                Close();
            }
            else
            {
                Skip();
            }
            return;
        }
        Refresh();
    }

    /// <summary>The close button: only there once the break has run to its end.</summary>
    public void Close()
    {
        if (isOver || !IsFinished)
        {
            return;
        }
        // Set before the event, so a handler that calls Close or Skip again has no effect.
        isOver = true;
        onWatched?.Invoke();
    }

    public void Skip()
    {
        if (isOver)
        {
            return;
        }
        isOver = true;
        onSkipped?.Invoke();
    }

    private void Refresh()
    {
        var left = SecondsLeft;
        // Texts and buttons are touched only when the whole second changes; the ring and the scene
        // move with each call.
        if (left != shownSeconds)
        {
            shownSeconds = left;
            if (countdownText != null)
            {
                countdownText.text = left.ToString(CultureInfo.InvariantCulture);
            }
            if (hintText != null)
            {
                hintText.text = left > 0 ? "Reward in " + left + " s" : "Reward earned!";
            }
            closeButton?.SetActive(left == 0);
            skipButton?.SetActive(left > 0);
            countdownBadge?.SetActive(left > 0);
        }
        if (countdownRing != null)
        {
            // This and the act length below divide by duration, which must be above zero.
            countdownRing.fillAmount = 1f - elapsed / duration;
        }
        // With 15 s an act lasts 5 s. At the very end the division gives 3, which the cap turns
        // into 2, the last of the three captions.
        var act = Math.Min(2, (int)(elapsed / (duration / 3f)));
        if (act != shownAct && captionText != null)
        {
            shownAct = act;
            captionText.text = captions[act];
        }
        Animate(elapsed / (duration / 3f));
    }

    // Scene time in acts: 0..1 the march, 1..2 the clash, 2..3 the fall.
    private void Animate(float t)
    {
        var now = elapsed;
        for (var i = 0; i < heroes.Length; i++)
        {
            var home = heroHomes[i];
            // Hero 0 arrives at t = 0.8 and each next one 0.096 later, so hero 2 is home at 0.992,
            // just before the clash.
            var march = Math.Clamp(t * 1.25f - i * 0.12f, 0f, 1f);
            var x = home.X - (1f - EaseOut(march)) * 700f;
            var y = home.Y - MathF.Abs(MathF.Sin(now * 9f + i)) * (march < 1f ? 26f : 8f);
            if (t >= 1f && t < 2f)
            {
                // Three lunges of up to 120 units during the act, shifted per hero so they do not
                // strike together.
                x += (0.5f + 0.5f * MathF.Sin((t - 1f) * MathF.PI * 6f + i * 1.3f)) * 120f;
            }
            else if (t >= 2f)
            {
                y -= MathF.Abs(MathF.Sin(now * 6f + i * 0.8f)) * 40f;
            }
            heroes[i].anchoredPosition = new Vector2(x, y);
        }
        if (boss != null)
        {
            var shake = t >= 1f && t < 2f ? MathF.Sin(now * 40f) * 10f : 0f;
            var fall = Math.Clamp(t - 2f, 0f, 1f);
            boss.anchoredPosition = new Vector2(bossHome.X + shake, bossHome.Y + EaseIn(fall) * 160f);
            var breathe = 1f + 0.04f * MathF.Sin(now * 2.5f);
            // A slow 4 % pulse; during the fall the height also shrinks to 40 %.
            boss.transform.localScale = new Vector3(breathe, breathe * (1f - 0.6f * EaseIn(fall)), 1f);
        }
        if (bossGroup != null)
        {
            // Fades out between t = 2.2 and 2.7, after the fall has begun.
            bossGroup.alpha = 1f - Math.Clamp((t - 2.2f) / 0.5f, 0f, 1f);
        }
        for (var i = 0; i < sparks.Length; i++)
        {
            // Lights every third spark and moves the pattern on eight times a second.
            var on = t >= 1f && t < 2f && ((int)(now * 8f) + i) % 3 == 0;
            sparks[i].color = sparks[i].color.WithAlpha(on ? 1f : 0f);
        }
        for (var i = 0; i < coins.Length; i++)
        {
            // Coin 0 moves from t = 2.1 to 2.725 and each next one 0.0625 later, so five coins
            // finish before the scene ends at 3.
            var c = Math.Clamp((t - 2.1f) * 1.6f - i * 0.1f, 0f, 1f);
            // Centres the row on coinsHome: three coins end at -90, 0 and 90.
            var spread = (i - (coins.Length - 1) / 2f) * 90f;
            coins[i].anchoredPosition = new Vector2(coinsHome.X + spread * EaseOut(c), coinsHome.Y - EaseOut(c) * 260f);
            coins[i].gameObject.SetActive(c > 0f);
        }
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);

    private static float EaseIn(float x) => x * x;
}
