using System;

namespace Mergelands.Game.UI;

/// <summary>What the popups manager needs of a popup to queue, show and hide it.</summary>
public interface IPopup
{
    void Show();

    /// <summary>The popup has been asked to close; it is on its way out and never comes up again.</summary>
    bool isHiding { get; }

    /// <summary>Hides the popup; <paramref name="onHideEnd"/> runs when it has faded out.</summary>
    void Hide(Action? onHideEnd, bool silent);

    void SetActive(bool active);

    void OnBackgroundClick();
}
