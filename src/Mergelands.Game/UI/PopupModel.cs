using System;

namespace Mergelands.Game.UI;

/// <summary>The logic side of a popup: what it shows and what its buttons do. The screen closes when it closes.</summary>
public abstract class PopupModel
{
    public bool IsClosed { get; private set; }

    public event Action? onClosed;

    /// <summary>Closes the popup; buttons of a closed popup do nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        onClosed?.Invoke();
    }
}
