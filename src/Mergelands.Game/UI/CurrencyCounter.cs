/*
 * Polls the coin vault and the units' damage rate every frame and rewrites a label only when its
 * number differs from the one last shown. A rise in coins also punches the coin label and, at most
 * once per gainInterval, throws particles. The first amount shown sets the text without either
 * effect.
 */
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Util;

namespace Mergelands.Game.UI;

/// <summary>The coin counter of the top bar, with the army's income per second under it.</summary>
public sealed class CurrencyCounter : BrennBehaviour
{
    public const string PER_SECOND = "/sec";

    public Label? valueText;
    public Label? perSecondText;

    /// <summary>Coins thrown from the battlefield towards the counter when coins come in.</summary>
    public Engine.UI.UIParticleSystem? gainParticles;
    public System.Numerics.Vector2 gainFrom = new(540f, 760f);
    public float gainInterval = 0.35f;

    private float untilGain;

    /// <summary>
    /// NaN means nothing is shown yet: it differs from every number, so the first amount is written
    /// even when it is 0.
    /// </summary>
    private double shown = double.NaN;
    private double shownRate = double.NaN;

    protected override void Update()
    {
        untilGain -= World.Time.deltaTime;
        var coins = GameService.Vault?.Value ?? 0;
        if (coins != shown && valueText != null)
        {
            if (!double.IsNaN(shown) && coins > shown && untilGain <= 0f && gainParticles != null)
            {
                // With gains every 0.1 s, the default 0.35 s lets the first throw, then the fifth.
                untilGain = gainInterval;
                gainParticles.Emit(3, gainFrom);
            }
            if (!double.IsNaN(shown) && coins > shown)
            {
                // Finishes a punch still running, so quick gains do not stack punches on one
                // scale.
                World.Tweens.KillTarget(valueText.transform, complete: true);
                valueText.transform.DOPunchScale(new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.2f).SetOwner(this);
            }
            shown = coins;
            valueText.text = NumberFormatter.FormatNumber(coins, true);
        }
        var rate = GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0;
        if (rate != shownRate && perSecondText != null)
        {
            shownRate = rate;
            perSecondText.text = NumberFormatter.FormatNumber(rate, true) + PER_SECOND;
        }
    }
}
