/*
 * Runs the battle screen: it connects itself to a battle, switches the views of the lower half and
 * handles the result panel after a boss fight. Awake subscribes to class-wide events;
 * OnBattleUICreated then adopts the controller that built this screen, and Init passes the
 * controller link on to the units bar. A battle result leads to ShowResultScreen, whose panel
 * events come back as a paid reward, an ad reward or a close. Each of those paths ends in
 * HideResult, and OnDestroy undoes the subscriptions.
 */
using System;
using System.Collections;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Engine.UI;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>
/// The battle screen over the battlefield: top counters, the boss strip, the units bar or the unit shop, the
/// tab bar, and the result panels after a boss fight.
/// </summary>
public sealed class BattleUI : BrennBehaviour
{
    public const string TEMPLATE = "Battle UI";
    public const string NOT_ENOUGH_GEMS = GameMessages.NOT_ENOUGH_GEMS;
    public const string AD_ERROR = Services.AdsManager.AD_ERROR;
    /// <summary>
    /// The placeholder takes battleAdditionalSeconds from the game config; a value of 30 reads as
    /// 30sec in yellow.
    /// </summary>
    public const string LOST_DESCRIPTION = "ADD EXTRA <color=yellow>{0}sec</color>?";

    public BattleUnitsBar? unitsBar;
    public UnitShop? shop;
    public UnitQuickBuy? quickBuy;
    public IBattleScreenView? gemShop;
    public ExplorationItem? gemShopTab;

    /// <summary>What the features above the battle put on this screen; none in a screen built without them.</summary>
    public IBattleScreenPieces? pieces;

    /// <summary>Where quick-time reward figures appear, over the battlefield.</summary>
    public Transform? quickTimeEventsLayer;
    public TimedBonusesShopUI? timedBonusesShop;
    public PermanentBonusesShopUI? permanentBonusShop;
    public ExplorationBar? tabs;
    public CanvasGroup? unitsBarGroup;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// The panels and the dimmer are factories: each takes the parent to build under, and a new one
    /// is made for every result.
    /// </summary>
    public Func<Transform, WinBossResultAnimation>? wonPanelTemplate;
    public Func<Transform, LostBossResultAnimation>? lostPanelTemplate;
    public Func<Transform, GameObject>? screenBlocker;
    public UIParticleSystem? canvasCoinsParticles;
    public UIParticleSystem? coinRain;
    public BossButton? bossButton;
    public BossResultAnimation? battleResult;
    public GameObject? backgroundDim;
    public Transform? resultLayer;

    /// <summary>
    /// The screen's actions go through this interface, while the battle field below is kept for its
    /// portrait event and as the sign that a controller has been adopted.
    /// </summary>
    public IBattleScreenController? controller;

    private double shownCash;

    private BattleController? battle;

    /// <summary>The battle screen on display, if any.</summary>
    [field: ThreadStatic]
    public static BattleUI? current { get; private set; }

    public static void ClearCurrent() => current = null;

    protected override void Awake()
    {
        current = this;
        // These events outlive the screen, so each subscription here needs its counterpart in
        // OnDestroy; otherwise a destroyed screen would stay referenced and keep answering.
        GameMessages.onMessage += ShowMessage;
        BattleController.onBattleUICreated += OnBattleUICreated;
        BattleController.onBattleResult += OnBattleResult;
    }

    protected override void Start()
    {
        if (GameService.SaveGameController?.pendingLoadProblemMessage != null)
        {
            StartCoroutine(ShowLoadProblemWhenUncovered());
        }
    }

    // What the load had to set aside is told once the land is in view, not behind the closing gate.
    private IEnumerator ShowLoadProblemWhenUncovered()
    {
        var scenes = GameService.SceneManager;
        // Waits one frame at a time until the scene counts as loaded; without a scene manager the
        // message is shown at once.
        while (scenes != null && !scenes.isSceneLoaded)
        {
            yield return null;
        }
        var save = GameService.SaveGameController;
        // Read again after the wait, and cleared before it is shown, so the same problem is
        // reported only once.
        if (save?.pendingLoadProblemMessage is { } text)
        {
            save.pendingLoadProblemMessage = null;
            GameMessages.ShowNegative(text);
        }
    }

    protected override void OnDestroy()
    {
        // Another screen may have made itself current in the meantime, and its entry must survive
        // this one's destruction.
        if (current == this)
        {
            current = null;
        }
        GameMessages.onMessage -= ShowMessage;
        BattleController.onBattleUICreated -= OnBattleUICreated;
        BattleController.onBattleResult -= OnBattleResult;
        // The portrait event belongs to one controller and is subscribed only once that controller
        // has been adopted.
        if (battle != null)
        {
            battle.onBossPortraitRefresh -= RefreshBossPortrait;
        }
    }

    // The controller built this screen from its template: take it over and draw the board.
    private void OnBattleUICreated(BattleController created, bool announce)
    {
        // The event reaches every battle screen, so a screen ignores controllers that built a
        // different object. Once it has a battle it also ignores repeats, which would subscribe to
        // the portrait event twice.
        if (created.battleUI != gameObject || battle != null)
        {
            return;
        }
        battle = created;
        battle.unitsBar = unitsBar;
        battle.onBossPortraitRefresh += RefreshBossPortrait;
        // The link is in place before the shop and the board are filled, so the units bar already
        // has its controller when ShowBoard runs.
        Init(new BattleScreenLink(created));
        if (shop != null)
        {
            // The shop gets its source of buyers before it creates its cards.
            shop.buyerSource = created.GetUnitUnitBuyer;
            shop.CreateUnitShop();
        }
        // Without the announcement the board was empty and its first chest arrived through the board's own event.
        if (announce)
        {
            unitsBar?.ShowBoard();
        }
    }

    private void RefreshBossPortrait() => bossButton?.RefreshBossImage();

    private void OnBattleResult(bool won, double cash)
    {
        // The event is class-wide: only the screen of the running game answers it.
        if (battle != null && GameWorld.Current == World && !gameObject.IsDestroyed)
        {
            ShowResultScreen(cash);
        }
    }

    private static void ShowMessage(string text, bool positive)
        => InfoText.Show(text, positive ? InfoTextType.POSITIVE : InfoTextType.NEGATIVE);

    /// <summary>The hand-over from the battle controller when it builds the screen.</summary>
    public void Init(IBattleScreenController? battle)
    {
        controller = battle;
        if (unitsBar != null)
        {
            unitsBar.controller = battle;
        }
    }

    public void OnBattleClicked() => ShowView(View.BATTLE);

    public void OnShopClicked() => ShowView(View.SHOP);

    public void OnTimedBoostsClicked() => ShowView(View.TIMED_BOOSTS);

    public void OnPermanentBonusClicked() => ShowView(View.PERMANENT_BONUS);

    public void OnGemShopClicked() => ShowView(View.GEM_SHOP);

    private enum View
    {
        BATTLE,
        SHOP,
        TIMED_BOOSTS,
        PERMANENT_BONUS,
        GEM_SHOP,
    }

    // One view of the lower half at a time; every other one is hidden.
    private void ShowView(View view)
    {
        // For View.SHOP this hides the units bar, shows the shop and hides the other three. Views
        // that are absent from the screen are skipped.
        SetGroup(unitsBarGroup, view == View.BATTLE);
        shop?.SetUnitShopVisible(view == View.SHOP);
        timedBonusesShop?.SetVisible(view == View.TIMED_BOOSTS);
        permanentBonusShop?.SetVisible(view == View.PERMANENT_BONUS);
        gemShop?.SetVisible(view == View.GEM_SHOP);
    }

    /// <summary>The gem counter's add button: the gems tab, as if it had been tapped.</summary>
    public void OnAddGemsClicked()
    {
        var tab = gemShopTab;
        // Goes through the bar rather than straight to ShowView, so the selected tab changes as
        // well. Does nothing when the screen has no gem tab.
        tab?.bar?.Select(tab.index);
    }

    private static void SetGroup(CanvasGroup? group, bool visible)
    {
        // The three settings change together: with alpha alone, an invisible group would still
        // catch taps meant for the view that replaced it.
        if (group != null)
        {
            group.alpha = visible ? 1f : 0f;
            group.interactable = visible;
            group.blocksRaycasts = visible;
        }
    }

    public void OnSpawnBoss() => controller?.StartBossFight();

    public void OnWorldClick() => GameService.SceneManager?.ShowKingdom();

    public void OnSettingsClicked() => SettingsPopup.CreateSettingsPopup();

    public void OnFortuneWheelClicked() => pieces?.OpenFortuneWheel();

    public void EmitCoinsParticlesUI(Vector2 position)
    {
        canvasCoinsParticles?.Emit(15, position);
    }

    /// <summary>
    /// Starts the rain for the given time, or extends it when it is already running. Without a
    /// particle system the call does nothing.
    /// </summary>
    public void StartCoinRainParticles(float time)
    {
        if (coinRain == null)
        {
            return;
        }
        if (!coinRain.isPlaying)
        {
            coinRain.duration = time;
            coinRain.Play();
            return;
        }
        StartCoroutine(RestartCoinRain(time));
    }

    private IEnumerator RestartCoinRain(float time)
    {
        var rain = coinRain!;
        rain.Stop();
        // Stopping ends the emission, but particles already in the air need time to vanish;
        // playback resumes only once they are gone.
        yield return new WaitUntil(() => !rain.IsAlive());
        // The new time is added to the old duration: a rain of 3 seconds that is asked for 2 more
        // restarts with 5.
        rain.duration += time;
        rain.Play();
    }

    public void ShowResultScreen(double cashWon)
    {
        var layer = resultLayer ?? transform;
        // The dimmer is created before the panel under the same parent, so the panel comes after
        // it in the hierarchy.
        backgroundDim = screenBlocker?.Invoke(layer);
        backgroundDim?.SetActive(true);
        // The outcome is asked of the controller; without one the fight counts as lost.
        var won = controller?.IsBattleWon ?? false;
        shownCash = cashWon;
        BossResultAnimation? panel = won ? wonPanelTemplate?.Invoke(layer) : lostPanelTemplate?.Invoke(layer);
        if (panel == null)
        {
            return;
        }
        battleResult = panel;
        panel.onCloseClicked += OnResultClosed;
        var config = GameService.GameConfig;
        if (panel is WinBossResultAnimation win)
        {
            SetText(win.incomeText, NumberFormatter.FormatCoins(cashWon, Currency.COINS));
            // With a multiplier of 2 and 500 coins won this shows 1000. Without a config the
            // multiplier is 1 and the gem cost is shown as 0.
            SetText(win.doubleIncomeText, NumberFormatter.FormatCoins((config?.bossIncomeMultiplier ?? 1) * cashWon, Currency.COINS));
            SetText(win.gemsCostText, NumberFormatter.FormatCoins(config?.doubleBossRewardCost ?? 0, Currency.PREMIUM_CURRENCY));
            // The ad reward is connected for a won fight only; a lost one offers extra time for
            // gems.
            panel.OnAdRewardSuccess += OnAdReward;
            panel.onRewardClicked += OnWonScreenReward;
        }
        else if (panel is LostBossResultAnimation lost)
        {
            SetText(lost.descriptionText, string.Format(System.Globalization.CultureInfo.InvariantCulture, LOST_DESCRIPTION,
                config?.battleAdditionalSeconds ?? 0));
            SetText(lost.gemsCostText, NumberFormatter.FormatCoins(config?.extendBossTimerCost ?? 0, Currency.PREMIUM_CURRENCY));
            panel.onRewardClicked += OnLostScreenReward;
        }
    }

    /// <summary>The coins the shown panel is about.</summary>
    public double ResultCash => shownCash;

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    /// <summary>
    /// Takes the gems and returns true, or shows the shortage message and returns false with
    /// nothing taken. A missing vault counts as a shortage. Callers grant the reward only on true.
    /// </summary>
    private bool Pay(int cost)
    {
        var gems = GameService.PremiumCurrencyVault;
        if (gems == null || !gems.Have(cost))
        {
            GameMessages.ShowNegative(NOT_ENOUGH_GEMS);
            return false;
        }
        // Spending is a negative addition, booked under the battle reward account: a cost of 10
        // adds -10.
        gems.Add(-cost, GemAccount.BATTLE_REWARD);
        return true;
    }

    private void OnWonScreenReward()
    {
        // When payment fails the panel stays open, so the player can still choose another way out.
        if (Pay(GameService.GameConfig?.doubleBossRewardCost ?? 0))
        {
            controller?.OnWonScreenRewardClicked();
            HideResult();
        }
    }

    private void OnLostScreenReward()
    {
        if (Pay(GameService.GameConfig?.extendBossTimerCost ?? 0))
        {
            controller?.OnLostScreenRewardClicked();
            HideResult();
        }
    }

    private void OnAdReward()
    {
        // The ad stands in for the payment, so Pay is not called; the controller grants the same
        // reward as for gems.
        if (controller?.IsBattleWon ?? false)
        {
            controller.OnWonScreenRewardClicked();
        }
        HideResult();
    }

    private void OnResultClosed()
    {
        // The outcome is read first and the panel cleared before the controller is told, so
        // whatever it does next starts without an old result on screen.
        var won = controller?.IsBattleWon ?? false;
        HideResult();
        if (won)
        {
            controller?.OnWonScreenCloseClicked();
        }
        else
        {
            controller?.OnLostScreenCloseClicked();
        }
    }

    /// <summary>
    /// Can be called again without effect, because both references are reset. The dimmer is
    /// destroyed rather than hidden, since ShowResultScreen asks for a new one each time.
    /// </summary>
    private void HideResult()
    {
        battleResult?.Hide();
        battleResult = null;
        if (backgroundDim != null)
        {
            World.Destroy(backgroundDim);
            backgroundDim = null;
        }
    }
}
