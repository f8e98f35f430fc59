/*
 * Shows the policy text held in the shared settings, or nothing before Init.
 */
namespace Brenn.LaunchGate;

public sealed class UiPrivacyPopup : UiLongTextPopup
{
    public override void SetLongText() => ShowPlain(settings?.PrivacyPolicyText ?? "");
}
