using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Economy;

namespace Mergelands.Game.Battle;

/// <summary>
/// Shows a whole-number vault; with <see cref="hideAtZero"/> its container hides while the vault is empty. The
/// component sits outside the container, so it keeps watching while the container is hidden.
/// </summary>
public abstract class CurrencyCounter : Core.BrennBehaviour
{
    public Label? currencyText;
    public GameObject? container;
    public bool hideAtZero = true;
    public BasicVault? vault;

    private int shown = int.MinValue;

    protected abstract BasicVault? GetVault();

    /// <summary>Runs on the first frame, before the first update.</summary>
    protected override void Start()
    {
        vault = GetVault();
        if (!hideAtZero)
        {
            container?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (vault == null)
        {
            return;
        }
        var value = vault.Value;
        var show = value > 0 || !hideAtZero;
        if (container != null && container.activeSelf != show)
        {
            container.SetActive(show);
        }
        if (value != shown && currencyText != null)
        {
            shown = value;
            currencyText.text = value.ToString("f0", CultureInfo.InvariantCulture);
        }
    }
}
