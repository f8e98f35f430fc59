using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// The timed-boost tab: the timer with its fill, the video and gem buttons that add time, and one view per tier
/// reward. Texts are rebuilt only when what they show changes.
/// </summary>
public sealed class TimedBonusesShopUI : BrennBehaviour
{
    /// <summary>A fill fraction: at or past it the timer counts as full.</summary>
    public const float PERCENT_THRESHOLD_TO_ADD_TIME = 0.95f;

    public const string TIMER_FULL = "Timer is full";
    public const string REASON_FULL = "The timer is full";
    public const string REASON_NO_GEMS = "Not enough Gems for more time";
    public const string COOLDOWN_TEXT = "New rewards in {0}";

    public Label? timeRemainingText;
    public Label? adTimeAddedText;
    public Label? gemsTimeAddedText;
    public Label? gemsCostText;
    public Label? maxTimeText;
    public Image? timeFill;
    public RectTransform? timeFillPointer;
    public GameObject? rewardsContainer;
    public UIButton? timedAdButton;
    public UIButton? timedGemsButton;
    public List<TimedBonusRewardView> rewardsViews = new();

    /// <summary>Why a buy button does nothing right now; empty when both work.</summary>
    public Label? reasonText;

    /// <summary>Shown while the tier rewards cool down, with the time left.</summary>
    public Label? cooldownText;

    public CanvasGroup? canvasGroup;

    private bool initialised;
    private bool shownOnce;
    private long shownSeconds = long.MinValue;
    private long shownCooldownSeconds = long.MinValue;
    private string shownReason = "\0";

    private static DpsBonusController? Controller => GameService.DpsBonusController;

    /// <summary>First frame (or the first showing, if earlier): tier numbers for the views and the controller's events.</summary>
    protected override void Start() => Init();

    private void Init()
    {
        if (initialised)
        {
            return;
        }
        initialised = true;
        var tiers = GameService.GameConfig?.timedBonusRewards.Count ?? 0;
        for (var i = 0; i < rewardsViews.Count; i++)
        {
            rewardsViews[i].tier = i;
            rewardsViews[i].gameObject.SetActive(i < tiers);
        }
        var controller = Controller;
        if (controller != null)
        {
            controller.OnTimedBounsBought += RefreshTierButtons;
            controller.OnRewardCooldownChanged += OnRewardCooldownChanged;
        }
        if (timedAdButton != null)
        {
            timedAdButton.m_OnEnabledClick += OnAdClicked;
        }
        if (timedGemsButton != null)
        {
            timedGemsButton.m_OnEnabledClick += OnGemsClicked;
            timedGemsButton.m_OnDisabledClicked += OnGemsClicked;
        }
    }

    protected override void OnDestroy()
    {
        var controller = Controller;
        if (initialised && controller != null)
        {
            controller.OnTimedBounsBought -= RefreshTierButtons;
            controller.OnRewardCooldownChanged -= OnRewardCooldownChanged;
        }
    }

    /// <summary>Shows or hides the tab; the first showing fills the texts that never change.</summary>
    public void SetVisible(bool visible)
    {
        Init();
        if (canvasGroup != null)
        {
            canvasGroup.alpha = visible ? 1f : 0f;
            canvasGroup.interactable = visible;
            canvasGroup.blocksRaycasts = visible;
        }
        if (visible && !shownOnce)
        {
            shownOnce = true;
            FillStaticTexts();
            RefreshTierButtons();
            RefreshTiersVisibility();
        }
        else if (visible)
        {
            RefreshTierButtons();
        }
    }

    public bool IsVisible => canvasGroup == null || canvasGroup.alpha > 0f;

    private void FillStaticTexts()
    {
        var config = GameService.GameConfig;
        if (config == null)
        {
            return;
        }
        SetText(gemsCostText, config.gemsTimedBonusCost.ToString(CultureInfo.InvariantCulture));
        SetText(gemsTimeAddedText, "+" + config.timedDpsBonusGemsMinutes.ToString(CultureInfo.InvariantCulture) + "min");
        SetText(adTimeAddedText, "+" + config.timedDpsBonusAdMinutes.ToString(CultureInfo.InvariantCulture) + "min");
        SetText(maxTimeText, config.maxTimedDpsBonusMinutes.ToString(CultureInfo.InvariantCulture) + "min");
    }

    /// <summary>The timer's share of the cap, clamped to 0..1.</summary>
    public static float FillFraction()
    {
        var controller = Controller;
        var max = GameService.GameConfig?.maxTimedDpsBonusMinutes ?? 0;
        if (controller == null || max <= 0)
        {
            return 1f;
        }
        return Math.Clamp((float)(controller.GetTimedBonusSecondsRemaining() / 60.0 / max), 0f, 1f);
    }

    /// <summary>
    /// Every frame while the tab is shown: the timer, its fill and pointer, whether the buy buttons work, and the
    /// tier views. A hidden tab builds no texts.
    /// </summary>
    protected override void Update()
    {
        var controller = Controller;
        if (controller == null || !IsVisible)
        {
            return;
        }
        for (var i = 0; i < rewardsViews.Count; i++)
        {
            if (rewardsViews[i].gameObject.activeSelf)
            {
                rewardsViews[i].Tick();
            }
        }
        var remaining = Math.Max(0, controller.GetTimedBonusSecondsRemaining());
        var whole = (long)Math.Ceiling(remaining);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            // The countdown ticks every second for hours: written as characters, it makes no text each time.
            timeRemainingText?.SetText(timerChars.AsSpan(0, WriteTimer(timerChars, whole)));
        }
        var fraction = FillFraction();
        if (timeFill != null)
        {
            timeFill.fillAmount = fraction;
        }
        if (timeFillPointer != null)
        {
            timeFillPointer.anchorMin = new Vector2(fraction, 0.5f);
            timeFillPointer.anchorMax = timeFillPointer.anchorMin;
        }
        var notFull = fraction < PERCENT_THRESHOLD_TO_ADD_TIME;
        var gems = notFull && controller.CanAffordAddingTimeGems();
        // The video button itself follows whether a video is ready; a full timer makes it inert on top of that.
        if (timedAdButton != null && timedAdButton.interactable != notFull)
        {
            timedAdButton.interactable = notFull;
        }
        if (timedGemsButton != null && timedGemsButton.IsClickable != gems)
        {
            timedGemsButton.IsClickable = gems;
        }
        ShowReason(!notFull ? REASON_FULL : !gems ? REASON_NO_GEMS : "");
        UpdateCooldown(controller);
    }

    private void ShowReason(string reason)
    {
        if (!ReferenceEquals(reason, shownReason))
        {
            shownReason = reason;
            SetText(reasonText, reason);
        }
    }

    private void UpdateCooldown(DpsBonusController controller)
    {
        if (cooldownText == null)
        {
            return;
        }
        var end = controller.timedBonusRewardsEndTime;
        var active = end != null;
        if (cooldownText.gameObject.activeSelf != active)
        {
            cooldownText.gameObject.SetActive(active);
        }
        if (!active)
        {
            shownCooldownSeconds = long.MinValue;
            return;
        }
        var whole = (long)Math.Ceiling(Math.Max(0, (end!.Value - World.Clock.Now).TotalSeconds));
        if (whole != shownCooldownSeconds)
        {
            shownCooldownSeconds = whole;
            cooldownText.text = string.Format(CultureInfo.InvariantCulture, COOLDOWN_TEXT, FormatTimer(whole));
        }
    }

    /// <summary>"12:05" under an hour, "3:59:12" above: a boost runs for hours, so the hours must show.</summary>
    public static string FormatTimer(long seconds)
    {
        Span<char> chars = stackalloc char[TIMER_CHARS];
        return new string(chars[..WriteTimer(chars, seconds)]);
    }

    private const int TIMER_CHARS = 48;
    private readonly char[] timerChars = new char[TIMER_CHARS];

    /// <summary>Writes <see cref="FormatTimer"/>'s text into the buffer; how many characters.</summary>
    public static int WriteTimer(Span<char> into, long seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        var secs = seconds % 60;
        var n = 0;
        if (hours > 0)
        {
            hours.TryFormat(into, out var written, default, CultureInfo.InvariantCulture);
            n = written;
            into[n++] = ':';
        }
        minutes.TryFormat(into[n..], out var minuteChars, "D2", CultureInfo.InvariantCulture);
        n += minuteChars;
        into[n++] = ':';
        secs.TryFormat(into[n..], out var secondChars, "D2", CultureInfo.InvariantCulture);
        return n + secondChars;
    }

    public void OnAdClicked() => Controller?.BuyAdTimedBonus();

    /// <summary>A full timer says so; otherwise the purchase runs and says itself when gems are short.</summary>
    public void OnGemsClicked()
    {
        if (FillFraction() >= PERCENT_THRESHOLD_TO_ADD_TIME)
        {
            GameMessages.ShowNegative(TIMER_FULL);
            return;
        }
        Controller?.BuyTimedBonusGems();
    }

    private void OnRewardCooldownChanged()
    {
        RefreshTiersVisibility();
        RefreshTierButtons();
    }

    public void RefreshTierButtons()
    {
        for (var i = 0; i < rewardsViews.Count; i++)
        {
            if (rewardsViews[i].gameObject.activeSelf)
            {
                rewardsViews[i].RefreshButton();
            }
        }
    }

    /// <summary>A tier shows exactly while it is not collected; with every tier collected the row goes.</summary>
    public void RefreshTiersVisibility()
    {
        var tiers = GameService.GameConfig?.timedBonusRewards.Count ?? 0;
        var anyShown = false;
        for (var i = 0; i < rewardsViews.Count; i++)
        {
            var shown = i < tiers && !(Controller?.IsTimedRewardCollected(i) ?? false);
            rewardsViews[i].gameObject.SetActive(shown);
            anyShown |= shown;
        }
        rewardsContainer?.SetActive(anyShown);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
