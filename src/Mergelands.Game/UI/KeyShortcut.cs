using Mergelands.Engine.Core;
using Mergelands.Engine.Input;

namespace Mergelands.Game.UI;

/// <summary>
/// A key that taps the element it sits on: the tap goes through the same raycast and handlers as the pointer's, so
/// a key never reaches what a finger could not (a hidden view, an element under a popup, a greyed button).
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key key;

    /// <summary>Puts a shortcut for <paramref name="key"/> on <paramref name="target"/>.</summary>
    public static KeyShortcut On(GameObject target, Key key)
    {
        var shortcut = target.AddComponent<KeyShortcut>();
        shortcut.key = key;
        return shortcut;
    }

    /// <summary>Each frame, before the routines: a press of the key taps the element once.</summary>
    protected override void Update()
    {
        if (World.Input.WasPressed(key))
        {
            World.UI.TapAt(gameObject);
        }
    }
}
