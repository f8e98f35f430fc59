using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// The button of every video offer: clickable only while a video is ready (always in a developer build). While it
/// is not, it shows its loading view when the network is up and its regular view when it is down, and a press
/// says why nothing happens. Each screen wires what a press does while clickable.
/// </summary>
public sealed class AdButton : UIButton
{
    public const string LOADING_ADS = "Loading ads, please wait...";
    public const string NO_CONNECTION = "Please check your Internet connection.";

    public GameObject? regularView;
    public GameObject? loadingView;

    /// <summary>Turns while the loading view shows.</summary>
    public Image? loadingSpinner;

    /// <summary>Whether the screen's offer still stands; an offer whose video is already playing does not look live.</summary>
    public System.Func<bool>? isOfferOpen;

    private bool stateKnown;
    private bool videoReady;

    protected override void Start()
    {
        base.Start();
        m_OnDisabledClicked += OnUnavailableClicked;
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (loadingSpinner != null && loadingView != null && loadingView.activeSelf)
        {
            loadingSpinner.fillAmount = 0.15f + 0.7f * (0.5f + 0.5f * System.MathF.Sin(World.Time.unscaledTime * 5f));
        }
    }

    private void Refresh()
    {
        videoReady = GameConfig.isDevBuild || (GameService.AdsManager?.HasVideo() ?? false);
        var clickable = videoReady && (isOfferOpen?.Invoke() ?? true);
        var online = IsOnline();
        if (!stateKnown || clickable != isClickable)
        {
            stateKnown = true;
            IsClickable = clickable;
        }
        var showRegular = videoReady || !online;
        if (regularView != null && regularView.activeSelf != showRegular)
        {
            regularView.SetActive(showRegular);
        }
        if (loadingView != null && loadingView.activeSelf == showRegular)
        {
            loadingView.SetActive(!showRegular);
        }
    }

    private static bool IsOnline() => GameService.AdsManager?.IsVideoNetworkUp() ?? NetworkTools.HasNetworkConnection();

    // A press on an offer already taken says nothing: its video is on its way.
    private void OnUnavailableClicked()
    {
        if (!videoReady)
        {
            GameMessages.ShowNegative(IsOnline() ? LOADING_ADS : NO_CONNECTION);
        }
    }
}
