/*
 * Turns taps in the welcome window into calls on the gate's canvas component: a link id opens its
 * document window, and the confirm button accepts. The ids are shared with the builder, which
 * attaches them to the link areas.
 */
using Mergelands.Engine.UI;

namespace Brenn.LaunchGate;

/// <summary>The gate's main window: the text with its two links and the confirm button.</summary>
public sealed class UiMainPopup : UiPopup
{
    public const string PRIVACY_TEXT_ID = "privacy";
    public const string TERMS_TEXT_ID = "terms";
    public const string CONFIRM_BUTTON = "Confirm Button";

    public UiTextButton? _textButton;
    public Button? _confirmButton;

    public override void Init(UiLaunchGateController uiLaunchGateController, LaunchGateSettings launchGateSettings)
    {
        base.Init(uiLaunchGateController, launchGateSettings);
        if (_textButton != null)
        {
            // Old listeners are cleared before adding, so a second Init does not make one tap fire
            // twice. The confirm button follows the same rule.
            _textButton.onClick.RemoveAllListeners();
            _textButton.onClick.AddListener(TextClicked);
        }
        if (_confirmButton != null)
        {
            _confirmButton.RemoveAllClickListeners();
            _confirmButton.onClick += ConfirmClicked;
        }
    }

    public void TextClicked(string id)
    {
        if (id == PRIVACY_TEXT_ID)
        {
            uiController?.OpenPrivacyPolicy();
        }
        else if (id == TERMS_TEXT_ID)
        {
            uiController?.OpenTermsOfService();
        }
    }

    public void ConfirmClicked() => uiController?.ConfirmTerms();
}
