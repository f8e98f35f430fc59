using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Brenn.LaunchGate;

/// <summary>
/// The gate's designer settings: whether it starts by itself, which documents it asks for and from where, the
/// bundled copies shown when a download fails, and the download's limits. The texts are filled at run time.
/// </summary>
public sealed class LaunchGateSettings
{
    public bool _showManualy;
    public bool _usePrivacyPolicy = true;
    public string _privacyPolicyLink = "";
    public bool _useTermsOfService = true;
    public string _termsOfServiceLink = "";

    /// <summary>Files beside the settings in content/logic, shown when the download fails.</summary>
    public string _privacyPolicyCopy = "";
    public string _termsOfServiceCopy = "";

    [ContentRange(1, 120)]
    public float _downloadTimeoutSeconds = 8f;

    [ContentRange(1024, 16 * 1024 * 1024)]
    public int _maxDocumentBytes = 256 * 1024;

    /// <summary>Hosts besides a link's own that a download may be redirected to; any other redirect is refused.</summary>
    public List<string> _redirectHosts = new();

    public bool ShowManualy => _showManualy;
    public bool UsePrivacyPolicy => _usePrivacyPolicy;
    public string PrivacyPolicyLink => _privacyPolicyLink;
    public bool UseTermsOfService => _useTermsOfService;
    public string TermsOfServiceLink => _termsOfServiceLink;

    public string PrivacyPolicyText { get; set; } = "";
    public string TermsOfServiceText { get; set; } = "";
}
