using System;
using System.Collections;
using System.IO;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;

namespace Brenn.LaunchGate;

/// <summary>
/// Asks the player once to accept the privacy policy and the terms of service. It downloads both documents,
/// shows the main window, and stores the acceptance. A document that cannot be downloaded is shown from the
/// copy shipped with the game, so the player always reads what they accept. Every close raises the done event.
/// </summary>
public sealed class LaunchGateController : Component
{
    public const string LAUNCH_GATE_CONFIRMED_KEY = "launch_gate_confirmed";

    public LaunchGateSettings? _launchGateSettings;
    public UiLaunchGateController? _uiLaunchGateController;

    /// <summary>Folder of the bundled document copies.</summary>
    public string copiesFolder = "";

    public event Action? OnLaunchGateDone;

    public bool IsDone { get; private set; }

    /// <summary>On the first frame: checks its references, readies the windows and, unless shown by hand, shows the gate.</summary>
    protected override void Start()
    {
        if (!ValidateReferences())
        {
            CloseLaunchGate();
            return;
        }
        _uiLaunchGateController!.Init(this, _launchGateSettings!);
        // Hide switches off the canvas object, a child of this one, so this component stays active
        // and can run the coroutine. In manual mode the gate waits here until TryToShowLaunchGate
        // is called.
        _uiLaunchGateController.Hide();
        if (!_launchGateSettings!.ShowManualy)
        {
            TryToShowLaunchGate();
        }
    }

    public void TryToShowLaunchGate()
    {
        if (IsGateAlreadyConfirmed())
        {
            CloseLaunchGate();
            return;
        }
        StartCoroutine(ShowRoutine());
    }

    /// <summary>
    /// A key that was never written reads as 0, which counts as not confirmed.
    /// </summary>
    public bool IsGateAlreadyConfirmed() => World.Services.Settings.GetInt(LAUNCH_GATE_CONFIRMED_KEY, 0) > 0;

    public void ConfirmTerms()
    {
        // The flag is written before closing, so listeners of the done event already find the gate
        // confirmed.
        World.Services.Settings.SetInt(LAUNCH_GATE_CONFIRMED_KEY, 1);
        World.Services.Settings.Save();
        CloseLaunchGate();
    }

    public void ResetConfirmation() => World.Services.Settings.SetInt(LAUNCH_GATE_CONFIRMED_KEY, 0);

    private void CloseLaunchGate()
    {
        // IsDone is set before the event so that listeners read true. The event is not replayed:
        // code that subscribes after the close has to check IsDone instead.
        IsDone = true;
        gameObject.SetActive(false);
        OnLaunchGateDone?.Invoke();
    }

    /// <summary>
    /// Only a missing settings object or canvas component fails the check. An empty link is logged
    /// but accepted, because the bundled copy can still supply the text.
    /// </summary>
    public bool ValidateReferences()
    {
        if (_launchGateSettings == null)
        {
            World.Log.Error("[LaunchGate] Reference to LaunchGateSettings was not assigned!");
            return false;
        }
        if (_uiLaunchGateController == null)
        {
            World.Log.Error("[LaunchGate] Reference to UiLaunchGateController was not assigned!");
            return false;
        }
        if (_launchGateSettings.UsePrivacyPolicy && _launchGateSettings.PrivacyPolicyLink.Length == 0)
        {
            World.Log.Error("[LaunchGate] Privacy Policy link is not defined!");
        }
        if (_launchGateSettings.UseTermsOfService && _launchGateSettings.TermsOfServiceLink.Length == 0)
        {
            World.Log.Error("[LaunchGate] Terms of Service link is not defined!");
        }
        return true;
    }

    private IEnumerator ShowRoutine()
    {
        var settings = _launchGateSettings!;
        var ui = _uiLaunchGateController!;
        // The canvas goes up before the downloads, so the dim layer covers the scene while the
        // windows are still inactive.
        ui.Show();
        if (settings.UsePrivacyPolicy)
        {
            // An iterator cannot have out or ref parameters, so a one-element array carries the
            // text back. Null means that neither the download nor the copy gave one.
            var result = new string?[1];
            yield return Download(settings.PrivacyPolicyLink, settings._privacyPolicyCopy, result);
            if (result[0] == null)
            {
                ui.Hide();
                CloseLaunchGate();
                yield break;
            }
            settings.PrivacyPolicyText = result[0]!;
        }
        if (settings.UseTermsOfService)
        {
            var result = new string?[1];
            yield return Download(settings.TermsOfServiceLink, settings._termsOfServiceCopy, result);
            if (result[0] == null)
            {
                ui.Hide();
                CloseLaunchGate();
                yield break;
            }
            settings.TermsOfServiceText = result[0]!;
        }
        // Reached only with a text for each enabled document; with both disabled, the window opens
        // without any download.
        ui.OpenMainWindow();
    }

    /// <summary>
    /// The document's text into result[0]: the download, else the bundled copy, else nothing. A link that names no
    /// real server is not asked for: the copy is shown without a request.
    /// </summary>
    private IEnumerator Download(string link, string copy, string?[] result)
    {
        var http = World.Services.Http;
        var settings = _launchGateSettings!;
        if (http != null && !PlaceholderAddress.Is(link) && World.Services.Network.IsReachable)
        {
            var task = http.GetTextAsync(link, TimeSpan.FromSeconds(settings._downloadTimeoutSeconds), settings._maxDocumentBytes,
                settings._redirectHosts);
            while (!task.IsCompleted)
            {
                yield return null;
            }
            var answer = task.Status == TaskStatus.RanToCompletion ? task.GetAwaiter().GetResult() : HttpGetResult.Failure("request failed");
            if (answer.isSuccess)
            {
                result[0] = answer.text;
                yield break;
            }
            World.Log.Warning("[LaunchGate] " + answer.error);
        }
        result[0] = ReadCopy(copy);
    }

    private string? ReadCopy(string copy)
    {
        if (copy.Length == 0)
        {
            return null;
        }
        try
        {
            // Only the file name of the setting is used: "texts/policy.txt" is read as
            // "policy.txt" directly in copiesFolder.
            return File.ReadAllText(Path.Combine(copiesFolder, Path.GetFileName(copy)));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            World.Log.Error("[LaunchGate] " + e.Message);
            return null;
        }
    }
}
