/*
 * Shows a won reward by filling the icon and text in Init, then fading the group in with a punch
 * in Show. Hide fades it out and only then deactivates it. Without a group, Show and Hide do
 * nothing.
 */
using System.Numerics;

using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.Engagement;

/// <summary>The wheel's reward display: pops up over the wheel with what was won.</summary>
public sealed class RewardScreen : BrennBehaviour
{
    public const float FADE_SECONDS = 0.15f;

    public CanvasGroup? group;
    public Image? rewardIcon;
    public Label? itemDescription;

    /// <summary>
    /// Stays true during the fade-out, because the group is deactivated only when that tween
    /// completes.
    /// </summary>
    public bool IsShown => group != null && group.gameObject.activeSelf;

    public void Init(string icon, string rewardDescription)
    {
        if (rewardIcon != null)
        {
            rewardIcon.sprite = icon;
        }
        if (itemDescription != null)
        {
            itemDescription.text = rewardDescription;
        }
    }

    public void Show()
    {
        var g = group;
        if (g == null)
        {
            return;
        }
        g.gameObject.SetActive(true);
        // Completing a running punch puts the scale at its end value, so a repeated Show does not
        // start from a half-punched size.
        World.Tweens.KillTarget(g.transform, complete: true);
        g.transform.DOPunchScale(new Vector3(0.5f, 0.5f, 0.5f), FADE_SECONDS, 10, 1f).SetOwner(this);
        World.Tweens.Float(g.alpha, 1f, FADE_SECONDS, a => g.alpha = a).SetOwner(this);
        GameService.AudioManager?.PlayOneShot(Sound.OPEN_POPUP);
    }

    public void Hide()
    {
        var g = group;
        if (g == null)
        {
            return;
        }
        World.Tweens.Float(g.alpha, 0f, FADE_SECONDS, a => g.alpha = a).SetOwner(this).OnComplete(() => g.gameObject.SetActive(false));
    }
}
