using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>
/// The wheel of fortune: spin it for a video (a few times before a cooldown) or for gems. The reward is granted
/// the moment the spin is paid for, so leaving the scene or quitting mid-spin cannot lose it; the wheel then turns
/// onto exactly that slot and the display shows it.
/// </summary>
public sealed class WheelOfFortunePopup : Popup
{
    public const string WAIT_FOR_SPIN = "Please wait until the spin is done!";
    public const string WAIT_FOR_TIMER = "Please wait until the timer is done!";
    public const string NEED_GEMS = "You need <sprite name=\"premium\">{0}!";

    public GameObject? shuffleGraphic;
    public GameObject? watchAdButton;
    public GameObject? timerButton;
    public UIButton? premiumBuyButton;
    public GameObject? fakeNonClickableAdButton;
    public SpinningWheel? spinningWheel;
    public Label? timerText;
    public Label? spinPremiumCost;
    public RewardScreen? rewardScreen;
    public bool spinning;

    private RandomRewardItemModel? wonReward;

    private static WheelOfFortuneManager? Manager => GameService.WheelOfFortuneManager;

    private static int SpinCost => GameService.GameConfig?.premiumCurrencySpinCost ?? 0;

    public static WheelOfFortunePopup? Open() => PopupsManager.CreatePopup<WheelOfFortunePopup>(WheelOfFortuneManager.POPUP);

    protected override void Start()
    {
        var manager = Manager;
        if (spinningWheel != null && manager != null)
        {
            spinningWheel.numberOfItems = manager.numberOfItems;
            spinningWheel.oneItemRotation = SpinningWheel.FULL_ANGLE / manager.numberOfItems;
            spinningWheel.AddItems(manager.rewards);
            spinningWheel.onRotationEnded += OnSpinEnded;
        }
        shuffleGraphic?.SetActive(false);
        UpdateAdButtons();
        if (spinPremiumCost != null)
        {
            spinPremiumCost.text = SpinCost.ToString(CultureInfo.InvariantCulture);
        }
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (spinningWheel != null)
        {
            spinningWheel.onRotationEnded -= OnSpinEnded;
        }
        base.OnDestroy();
    }

    /// <summary>Every frame: the buttons follow the spin and the limit; the timer text changes once a second.</summary>
    protected override void Update()
    {
        base.Update();
        if (premiumBuyButton != null)
        {
            var clickable = !spinning && (GameService.PremiumCurrencyVault?.Have(SpinCost) ?? false);
            if (premiumBuyButton.IsClickable != clickable)
            {
                premiumBuyButton.IsClickable = clickable;
            }
        }
        if (timerText != null && Manager != null)
        {
            // Rebuilt once a second, not every frame.
            var seconds = (int)Manager.GetRemainingTime();
            if (seconds != shownTimerSeconds)
            {
                shownTimerSeconds = seconds;
                timerText.text = NumberFormatter.FormatTime(seconds);
            }
        }
        UpdateAdButtons();
    }

    private int shownTimerSeconds = -1;

    private void UpdateAdButtons()
    {
        var adSpinsLeft = Manager?.CanSpinWithAd() ?? false;
        SetActive(timerButton, !spinning && !adSpinsLeft);
        SetActive(watchAdButton, !spinning && adSpinsLeft);
        SetActive(fakeNonClickableAdButton, spinning);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active)
        {
            go.SetActive(active);
        }
    }

    public void OnWatchAdClicked()
    {
        if (spinning || !(Manager?.CanSpinWithAd() ?? false))
        {
            return;
        }
        fakeNonClickableAdButton?.transform.DOPunchScale(new System.Numerics.Vector3(0.1f, 0.1f, 0f), 0.3f).SetOwner(this);
        var ads = GameService.AdsManager;
        ads?.ShowAd(OnAdSuccess, null, AdPurpose.ROLL_FORTUNE_WHEEL);
    }

    private void OnAdSuccess()
    {
        if (!IsDestroyed && !spinning)
        {
            Spin();
        }
    }

    public void OnPremiumClicked()
    {
        var gems = GameService.PremiumCurrencyVault;
        if (spinning || gems == null || !gems.Have(SpinCost))
        {
            OnPremiumUnavailableClicked();
            return;
        }
        Spin();
        gems.Add(-SpinCost, GemAccount.WHEEL_SPIN);
    }

    public void OnPremiumUnavailableClicked()
    {
        if (spinning)
        {
            GameMessages.ShowNegative(WAIT_FOR_SPIN);
            return;
        }
        GameMessages.ShowNegative(string.Format(CultureInfo.InvariantCulture, NEED_GEMS, SpinCost));
    }

    public void OnTimerClicked() => GameMessages.ShowNegative(WAIT_FOR_TIMER);

    public override void OnCloseClick()
    {
        if (spinning)
        {
            GameMessages.ShowNegative(WAIT_FOR_SPIN);
            return;
        }
        base.OnCloseClick();
    }

    private void Spin()
    {
        var manager = Manager;
        var wheel = spinningWheel;
        if (manager == null || wheel == null || wheel.currentItems.Count == 0)
        {
            return;
        }
        manager.numberOfClicks = Counter.Increment(manager.numberOfClicks);
        manager.spins++;
        spinning = true;
        UpdateAdButtons();
        rewardScreen?.Hide();
        if (shuffleGraphic != null)
        {
            shuffleGraphic.SetActive(true);
            PlayShuffle(shuffleGraphic);
        }
        wheel.StartWheel();
        // A paid spin is granted at once, so a scene change or quit mid-spin cannot lose it; the wheel only shows
        // where it lands. The amount is fixed before the grant so the reward screen shows exactly what was paid.
        wonReward = wheel.currentItems[wheel.TargetIndex];
        wonReward.UpdateRewardResult();
        wonReward.Apply();
    }

    // The sparkle burst over the wheel; it hides itself when its animation ends.
    private void PlayShuffle(GameObject graphic)
    {
        var t = graphic.transform;
        World.Tweens.KillTarget(t, complete: true);
        t.localScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        t.DOScale(new System.Numerics.Vector3(1.25f, 1.25f, 1f), 0.6f).SetEase(Ease.OutQuad).SetOwner(this)
            .OnComplete(() => graphic.SetActive(false));
    }

    private void OnSpinEnded(RandomRewardItemModel item)
    {
        spinning = false;
        var shown = wonReward ?? item;
        wonReward = null;
        if (rewardScreen != null)
        {
            rewardScreen.Init(shown.itemSprite, shown.GetShownDescription());
            rewardScreen.Show();
        }
        UpdateAdButtons();
    }

    public void OnRewardScreenClosed() => rewardScreen?.Hide();
}
