/*
 * Polls the gem balance every frame and rewrites the label only when the number changes.
 */
using System.Globalization;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>The gem counter of the top bar.</summary>
public sealed class PremiumCurrencyCounter : BrennBehaviour
{
    public Label? valueText;

    /// <summary>
    /// Differs from a zero balance, so the first pass writes the label too.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Update()
    {
        var gems = GameService.PremiumCurrencyVault?.Value ?? 0;
        if (gems != shown && valueText != null)
        {
            shown = gems;
            valueText.text = gems.ToString(CultureInfo.InvariantCulture);
        }
    }
}
