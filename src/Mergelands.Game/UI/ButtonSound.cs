using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.UI;

/// <summary>Plays a sound (the tap by default) when the button on the same object is clicked.</summary>
public sealed class ButtonSound : Component
{
    public string soundName = Sound.TAP_BUTTON;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            button.onClick += Play;
        }
    }

    protected override void OnDestroy()
    {
        if (button != null)
        {
            button.onClick -= Play;
        }
    }

    private void Play() => GameService.AudioManager?.PlayOneShot(soundName);
}
