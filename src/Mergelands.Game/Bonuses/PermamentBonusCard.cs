using System;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// One tier of the permanent chain: bought (owned), next (for sale with its price) or locked until the tier before
/// it is bought.
/// </summary>
public sealed class PermamentBonusCard : BrennBehaviour
{
    public const string LOCKED = "Buy previous tier to unlock";
    public const float UNLOCK_FADE_SECONDS = 0.5f;

    public PermanentBonus? tier;
    public Label? tierLevelText;
    public Label? multiplierText;
    public Label? costText;

    /// <summary>The price on the gems button; <see cref="costText"/> is the one on the coins button.</summary>
    public Label? gemsCostText;
    public UIButton? coinsButton;
    public UIButton? gemsButton;
    public GameObject? boughtView;
    public CanvasGroup? lockedView;
    public UIButton? lockedButton;
    public Label? tierNumberText;
    public ScreenIconGraphic? bonusIcon;
    public CanvasGroup? buyAnimation;
    public int index;

    /// <summary>The card's face, coloured after the tier's currency.</summary>
    public Image? face;
    public Color coinFace = Color.White;
    public Color gemFace = Color.White;

    private bool unlockedShown;

    /// <summary>
    /// Builds the card's face (panels, texts and buttons) on its node. A chain has well over a hundred tiers and a new
    /// land builds a new battle screen, so a card far along the row costs nothing until it can be seen or bought.
    /// </summary>
    public Action<PermamentBonusCard>? faceBuilder;

    public bool IsBuilt { get; private set; }

    /// <summary>Ties the card to its tier; the face waits for <see cref="Build"/>.</summary>
    public void Init(PermanentBonus bonus, int cardIndex)
    {
        tier = bonus;
        index = cardIndex;
    }

    /// <summary>Builds and fills the face once, showing the tier as it stands now: a lock already opened is not faded again.</summary>
    public void Build()
    {
        if (IsBuilt || tier == null)
        {
            return;
        }
        IsBuilt = true;
        faceBuilder?.Invoke(this);
        var bonus = tier;
        if (face != null)
        {
            var colour = bonus.data.buyCurrency == Currency.COINS ? coinFace : gemFace;
            face.color = colour;
            face.gradientBottom = PopupBuilder.Darker(colour);
        }
        SetText(tierLevelText, bonus.GetTitle());
        SetText(multiplierText, bonus.GetDescription());
        Fit(tierLevelText);
        Fit(multiplierText);
        SetText(tierNumberText, "TIER " + (index + 1).ToString(CultureInfo.InvariantCulture));
        SetText(costText, NumberFormatter.FormatCoins(bonus.Cost, Currency.COINS));
        SetText(gemsCostText, NumberFormatter.FormatCoins(bonus.Cost, Currency.PREMIUM_CURRENCY));
        if (bonusIcon != null)
        {
            bonusIcon.icon = ScreenIconGraphic.FromName(bonus.data.icon);
        }
        if (coinsButton != null)
        {
            coinsButton.m_OnEnabledClick += OnBuyClicked;
            coinsButton.m_OnDisabledClicked += OnBuyClicked;
        }
        if (gemsButton != null)
        {
            gemsButton.m_OnEnabledClick += OnBuyClicked;
            gemsButton.m_OnDisabledClicked += OnBuyClicked;
        }
        if (lockedButton != null)
        {
            lockedButton.m_OnEnabledClick += OnLockedClicked;
        }
        Refresh(false);
    }

    private static int CurrentTier => GameService.PermanentBonusesManager?.currentBonusTier ?? -1;

    public bool IsBought() => CurrentTier >= index;

    public bool IsLocked() => CurrentTier + 1 < index;

    private bool IsCoinPriced => tier?.data.buyCurrency == Currency.COINS;

    /// <summary>The card follows the chain after a purchase; an unbuilt card has nothing to show yet.</summary>
    public void Refresh() => Refresh(true);

    private void Refresh(bool fadeUnlock)
    {
        if (!IsBuilt)
        {
            return;
        }
        var bought = IsBought();
        var locked = IsLocked();
        if (!locked && !unlockedShown)
        {
            unlockedShown = true;
            if (lockedButton != null)
            {
                lockedButton.gameObject.SetActive(false);
            }
            FadeOutLockedView(fadeUnlock);
        }
        else if (locked && lockedView != null)
        {
            lockedView.alpha = 1f;
            lockedView.gameObject.SetActive(true);
        }
        coinsButton?.gameObject.SetActive(!bought && !locked && IsCoinPriced);
        gemsButton?.gameObject.SetActive(!bought && !locked && !IsCoinPriced);
        boughtView?.SetActive(bought);
    }

    private void FadeOutLockedView(bool fade)
    {
        var view = lockedView;
        if (view == null)
        {
            return;
        }
        if (!fade || !gameObject.activeInHierarchy || view.alpha <= 0f)
        {
            view.alpha = 0f;
            view.gameObject.SetActive(false);
            return;
        }
        World.Tweens.Float(view.alpha, 0f, UNLOCK_FADE_SECONDS, v => view.alpha = v).SetEase(Ease.InSine)
            .OnComplete(() => view.gameObject.SetActive(false)).SetOwner(this);
    }

    /// <summary>Every frame of the shown tab: the price button looks clickable exactly while the tier is affordable.</summary>
    public void Tick()
    {
        var button = IsCoinPriced ? coinsButton : gemsButton;
        if (button == null || tier == null || !button.gameObject.activeSelf)
        {
            return;
        }
        var affordable = tier.CanAfford();
        if (button.IsClickable != affordable)
        {
            button.IsClickable = affordable;
        }
    }

    public void OnBuyClicked()
    {
        var manager = GameService.PermanentBonusesManager;
        if (manager == null || tier == null)
        {
            return;
        }
        var before = manager.currentBonusTier;
        manager.BuyPermanentBonus(tier);
        if (manager.currentBonusTier != before)
        {
            PlayBuyAnimation();
        }
    }

    // A flash over the card that fades away, and a small punch of the card.
    private void PlayBuyAnimation()
    {
        transform.DOPunchScale(new System.Numerics.Vector3(0.08f, 0.08f, 0f), 0.3f).SetOwner(this);
        var flash = buyAnimation;
        if (flash == null)
        {
            return;
        }
        flash.gameObject.SetActive(true);
        flash.alpha = 1f;
        World.Tweens.Float(1f, 0f, 0.6f, v => flash.alpha = v).SetEase(Ease.OutSine)
            .OnComplete(() => flash.gameObject.SetActive(false)).SetOwner(this);
    }

    public void OnLockedClicked() => GameMessages.ShowNegative(LOCKED);

    private static void Fit(Label? label)
    {
        if (label != null)
        {
            UIBuilder.FitWidth(label, label.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
