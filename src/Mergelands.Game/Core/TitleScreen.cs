using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Services;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>
/// The title: a loading bar fed by the bundle progress, then the start button once the game is created, and the
/// social links.
/// </summary>
public sealed class TitleScreen : BrennBehaviour
{
    public GameBootstrap? bootstrap;
    public Image? loadingBar;
    public CanvasGroup? loadingView;
    public CanvasGroup? loadedView;
    public Button? startButton;
    public Button? facebookButton;
    public Button? twitterButton;
    public GameObject? developerButton;
    public Button? settingsButton;
    public const string CRASH_NOTICE_TITLE = "WELCOME BACK";
    public const string CRASH_NOTICE = "The game closed unexpectedly last time. Your progress up to {0} was kept.";

    public string facebookURL = "";
    public string twitterURL = "";

    private bool shownLoaded;
    private AssetFactory? subscribed;

    protected override void Start()
    {
        subscribed = GameService.AssetFactory;
        if (subscribed != null)
        {
            subscribed.onLoadProgress += OnLoadProgress;
            OnLoadProgress(subscribed.loadProgress / System.Math.Max(1, subscribed.bundlesToLoadOnStartup.Count));
        }
        loadedView?.gameObject.SetActive(false);
        developerButton?.SetActive(GameConfig.isDevBuild);
        var developer = developerButton?.GetComponent<Button>();
        if (developer != null)
        {
            developer.onClick += OpenDeveloperPopup;
        }
        if (settingsButton != null)
        {
            settingsButton.onClick += OpenSettings;
        }
        if (startButton != null)
        {
            startButton.interactable = false;
            startButton.onClick += StartGame;
        }
        if (facebookButton != null)
        {
            facebookButton.onClick += () => Links.Open(World, facebookURL);
        }
        if (twitterButton != null)
        {
            twitterButton.onClick += () => Links.Open(World, twitterURL);
        }
    }

    public void OnLoadProgress(float progress)
    {
        if (loadingBar != null)
        {
            loadingBar.fillAmount = System.Math.Clamp(progress, 0f, 1f);
        }
    }

    protected override void Update()
    {
        if (!shownLoaded && GameService.GameState.isGameCreated && IsLaunchGateDone())
        {
            shownLoaded = true;
            Unsubscribe();
            if (loadedView != null)
            {
                loadedView.gameObject.SetActive(true);
                loadedView.alpha = 0f;
                var view = loadedView;
                World.Tweens.Float(0f, 1f, 0.25f, a => view.alpha = a).SetOwner(this);
            }
            if (loadingView != null)
            {
                var view = loadingView;
                World.Tweens.Float(1f, 0f, 0.25f, a => view.alpha = a).SetOwner(this);
            }
            ShowCrashNotice();
            if (startButton != null)
            {
                startButton.interactable = true;
                startButton.transform.DOPunchScale(new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.4f, 6, 1f).SetOwner(this);
            }
        }
        if (GameService.GameState.isAutoPlay && WatchIntro())
        {
            return;
        }
        if (GameService.GameState.isAutoPlay && startButton != null && startButton.interactable)
        {
            startButton.Click();
        }
        if (GameService.GameState.isAutoPlay && !IsLaunchGateDone())
        {
            World.Scenes.Find(Brenn.LaunchGate.UiMainPopup.CONFIRM_BUTTON)?.GetComponent<Mergelands.Engine.UI.Button>()?.Click();
        }
    }

    /// <summary>
    /// The bot taps through an intro before it plays, one tap a frame: it measures how soon the game can be
    /// played, not how long a reader lingers. True while one is up.
    /// </summary>
    private bool WatchIntro()
    {
        var intro = Intro.shown;
        if (intro == null || intro.hasEnded || intro.World != World)
        {
            return false;
        }
        intro.gamePanel?.Click();
        return true;
    }

    // Once, at the first title after a crash: the notice is gone when read.
    private void ShowCrashNotice()
    {
        if (CrashReport.TakeNotice(World.Services.DataFolder) is not { } kept)
        {
            return;
        }
        var local = kept.Kind == System.DateTimeKind.Utc ? kept.ToLocalTime() : kept;
        var format = local.Date == World.Clock.Now.Date ? "HH:mm" : "d MMM HH:mm";
        var time = local.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, CRASH_NOTICE, time);
        // One sentence a line.
        MessagePopup.Open(CRASH_NOTICE_TITLE, text.Replace(". ", ".\n", System.StringComparison.Ordinal));
    }

    /// <summary>Play starts only once the player has been through the launch gate (or it had nothing to ask).</summary>
    public static bool IsLaunchGateDone() => Brenn.LaunchGate.LaunchGateService.LaunchGateController?.IsDone ?? true;

    /// <summary>The start button: plays the tap and starts the game once.</summary>
    public void StartGame()
    {
        GameService.AudioManager?.PlayOneShot(Sound.TAP_BUTTON);
        if (startButton != null)
        {
            startButton.interactable = false;
        }
        bootstrap?.StartGame(false);
    }

    /// <summary>The gear: the settings window, once the game has been created.</summary>
    public void OpenSettings()
    {
        if (GameService.GameState.isGameCreated)
        {
            SettingsPopup.CreateSettingsPopup();
        }
    }

    /// <summary>Developer builds: the popup with the test buttons.</summary>
    public void OpenDeveloperPopup()
    {
        if (GameService.GameState.isGameCreated)
        {
            DeveloperPopup.Open();
        }
    }

    private void Unsubscribe()
    {
        if (subscribed != null)
        {
            subscribed.onLoadProgress -= OnLoadProgress;
            subscribed = null;
        }
    }

    protected override void OnDestroy() => Unsubscribe();
}
