using Mergelands.Engine.UI;

namespace Brenn.LaunchGate;

/// <summary>A document window: its text in a scroll view, shown as plain text, and a close button back to the main window.</summary>
public abstract class UiLongTextPopup : UiPopup
{
    public Button? _closeButton;
    public Label? _longText;

    public override void Init(UiLaunchGateController uiLaunchGateController, LaunchGateSettings launchGateSettings)
    {
        base.Init(uiLaunchGateController, launchGateSettings);
        if (_closeButton != null)
        {
            _closeButton.RemoveAllClickListeners();
            _closeButton.onClick += CloseClicked;
        }
    }

    public override void Show()
    {
        base.Show();
        SetLongText();
    }

    public virtual void CloseClicked() => uiController?.OpenMainWindow();

    public abstract void SetLongText();

    /// <summary>Downloaded text is never read as markup: tags show as the characters they are.</summary>
    protected void ShowPlain(string text)
    {
        if (_longText != null)
        {
            _longText.richText = false;
            _longText.text = text;
            var rect = _longText.gameObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, System.MathF.Max(1200f, _longText.GetPreferredHeight(rect.sizeDelta.X) + 40f));
            }
        }
    }
}
