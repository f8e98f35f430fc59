/*
 * Switches between the gate's windows and passes the player's acceptance to the controller. Init
 * must run first, since it hands each popup this component and the shared settings. The popups
 * call back into the Open methods and ConfirmTerms, and every window change goes through Open,
 * which tracks the current one.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Brenn.LaunchGate;

/// <summary>The gate's canvas and its three windows; only one window is current at a time.</summary>
public sealed class UiLaunchGateController : Component
{
    public UiPopup? _mainPopup;
    public UiPopup? _privacyPopup;
    public UiPopup? _termsPopup;

    private LaunchGateController? launchGateController;
    private LaunchGateSettings? launchGateSettings;
    private Canvas? canvas;
    private UiPopup? _currentPopup;

    public UiPopup? CurrentPopup => _currentPopup;

    public void Init(LaunchGateController controller, LaunchGateSettings settings)
    {
        launchGateController = controller;
        launchGateSettings = settings;
        canvas = gameObject.GetComponent<Canvas>();
        _mainPopup?.Init(this, settings);
        _privacyPopup?.Init(this, settings);
        _termsPopup?.Init(this, settings);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// The canvas is looked up in Init, so this stays false until then even if the object is
    /// active.
    /// </summary>
    public bool IsShown => gameObject.activeInHierarchy && canvas != null;

    public void OpenMainWindow() => Open(_mainPopup);

    public void OpenPrivacyPolicy()
    {
        // Also refuses before Init, because null settings do not compare equal to true.
        if (launchGateSettings?.UsePrivacyPolicy != true)
        {
            World.Log.Error("[LaunchGate] Privacy policy is disabled!");
            return;
        }
        Open(_privacyPopup);
    }

    public void OpenTermsOfService()
    {
        if (launchGateSettings?.UseTermsOfService != true)
        {
            World.Log.Error("[LaunchGate] Terms of use are disabled!");
            return;
        }
        Open(_termsPopup);
    }

    public void ConfirmTerms()
    {
        launchGateController?.ConfirmTerms();
        Hide();
    }

    private void Open(UiPopup? popup)
    {
        // Opening the window that is already current skips the hiding and just plays Show again.
        if (_currentPopup != null && _currentPopup != popup)
        {
            _currentPopup.Hide();
            _currentPopup.gameObject.SetActive(false);
        }
        _currentPopup = popup;
        popup?.Show();
    }
}
