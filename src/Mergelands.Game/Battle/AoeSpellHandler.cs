using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>The area-spell button at the corner of the battlefield: hidden until the spell unlocks, then its cooldown and "GO!".</summary>
public sealed class AoeSpellHandler : Component
{
    public const string NOT_AVAILABLE_MESSAGE = "Not available yet!";

    public Label? timerText;
    public Image? cooldownFill;
    public GameObject? spellView;

    protected override void Update()
    {
        var aoe = GameService.AoeManager;
        var unlocked = aoe != null && aoe.IsAoeSpellUnlocked();
        if (spellView != null && spellView.activeSelf != unlocked)
        {
            spellView.SetActive(unlocked);
        }
        if (aoe == null)
        {
            return;
        }
        if (timerText != null)
        {
            // The manager hands out the same string until the shown second changes.
            timerText.text = aoe.GetAoeRemainingTime();
        }
        if (cooldownFill != null)
        {
            var cooldown = aoe.GetAoeCooldown();
            var fraction = cooldown > 0 ? (float)(aoe.GetSecondsRemaining() / cooldown) : 0f;
            cooldownFill.fillAmount = Math.Clamp(fraction, 0f, 1f);
        }
    }

    public void OnClick()
    {
        var aoe = GameService.AoeManager;
        if (aoe == null || !aoe.IsAoeSpellUnlocked())
        {
            return;
        }
        if (aoe.GetSecondsRemaining() <= 0)
        {
            aoe.Use();
        }
        else
        {
            GameMessages.ShowNegative(NOT_AVAILABLE_MESSAGE);
        }
    }
}
