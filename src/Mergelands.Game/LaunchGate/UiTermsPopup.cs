/*
 * Shows the terms text held in the shared settings, or nothing before Init.
 */
namespace Brenn.LaunchGate;

public sealed class UiTermsPopup : UiLongTextPopup
{
    public override void SetLongText() => ShowPlain(settings?.TermsOfServiceText ?? "");
}
