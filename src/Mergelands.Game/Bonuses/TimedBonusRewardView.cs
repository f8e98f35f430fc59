using System.Globalization;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// One tier reward of the timed boost: the coins it gives (written as a gain, not a price), what opens it, and a
/// claim button live while the timer holds enough; a tap on a locked one says what it takes.
/// </summary>
public sealed class TimedBonusRewardView : BrennBehaviour
{
    public const float FADE_SECONDS = 0.3f;
    public const string LOCKED_FORMAT = "AT {0} MIN BOOST";
    public const string OPEN_TEXT = "FREE COINS!";
    public const string LOCKED_TAP_FORMAT = "Fill the boost timer to {0} min to claim these coins!";

    public int tier;
    public CanvasGroup? activeView;
    public CanvasGroup? inactiveView;
    public Label? costText;
    public UIButton? button;

    /// <summary>The minutes the timer must hold, shown on the card.</summary>
    public Label? thresholdText;

    /// <summary>Sends a burst of coins from a point of the canvas; the battle screen that holds the card hands it in.</summary>
    public System.Action<System.Numerics.Vector2>? emitCoins;

    private double shownReward = double.NaN;
    private int shownTier = -1;
    private string lockedText = "";
    private string lockedTapText = "";
    private bool shownAvailable;
    private bool refreshed;

    protected override void Start()
    {
        if (button != null)
        {
            button.m_OnEnabledClick += OnClicked;
            button.m_OnDisabledClicked += OnLockedClicked;
        }
    }

    /// <summary>Every frame of the shown tab: the coins the tier pays now, text rebuilt only when the amount changes.</summary>
    public void Tick()
    {
        var controller = GameService.DpsBonusController;
        if (controller == null)
        {
            return;
        }
        var reward = controller.GetTimedBonusTierReward(tier);
        if (reward != shownReward && costText != null)
        {
            shownReward = reward;
            costText.text = "+" + NumberFormatter.FormatNumber(reward, true);
        }
        // The timer runs down between the controller's events: follow the tier's availability as it changes.
        if (refreshed && controller.IsTimedRewardAvailable(tier) != shownAvailable)
        {
            RefreshButton();
        }
        if (shownTier != tier)
        {
            shownTier = tier;
            var tiers = GameService.GameConfig?.timedBonusRewards;
            var minutes = tiers != null && tier < tiers.Count ? tiers[tier].timedBonusRewardsThresholdMinutes : 0;
            lockedText = string.Format(CultureInfo.InvariantCulture, LOCKED_FORMAT, minutes);
            lockedTapText = string.Format(CultureInfo.InvariantCulture, LOCKED_TAP_FORMAT, minutes);
            ShowThreshold();
        }
    }

    private void ShowThreshold()
    {
        if (thresholdText != null && lockedText.Length > 0)
        {
            thresholdText.text = shownAvailable ? OPEN_TEXT : lockedText;
        }
    }

    private void OnLockedClicked()
    {
        if (lockedTapText.Length > 0)
        {
            GameMessages.ShowNegative(lockedTapText);
        }
    }

    public void RefreshButton()
    {
        var available = GameService.DpsBonusController?.IsTimedRewardAvailable(tier) ?? false;
        refreshed = true;
        shownAvailable = available;
        if (button != null)
        {
            button.IsClickable = available;
        }
        Fade(activeView, available ? 1f : 0f);
        Fade(inactiveView, available ? 0f : 1f);
        ShowThreshold();
    }

    private void Fade(CanvasGroup? group, float to)
    {
        if (group == null)
        {
            return;
        }
        if (!gameObject.activeInHierarchy)
        {
            group.alpha = to;
            return;
        }
        World.Tweens.Float(group.alpha, to, FADE_SECONDS, v => group.alpha = v).SetOwner(this);
    }

    public void OnClicked()
    {
        var controller = GameService.DpsBonusController;
        if (controller == null || !controller.IsTimedRewardAvailable(tier))
        {
            return;
        }
        var from = activeView?.GetComponent<Engine.UI.RectTransform>()?.worldRect.center;
        if (from != null)
        {
            emitCoins?.Invoke(from.Value);
        }
        controller.TimedRewardClicked(tier);
    }
}
