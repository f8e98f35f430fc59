using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The gem counter of the top bar; its add button leads to the gem shop once the tutorial land is behind.</summary>
public sealed class PremiumCurrencyCounter : CurrencyCounter
{
    /// <summary>Left unset where there is no gem shop to lead to.</summary>
    public GameObject? addButton;

    protected override BasicVault? GetVault() => GameService.PremiumCurrencyVault;

    protected override void Start()
    {
        if (addButton != null)
        {
            var lands = GameService.LandsManager;
            addButton.SetActive(lands != null && lands.lastUnlockedLand != Land.LAND_TUTORIAL);
        }
        base.Start();
    }
}
