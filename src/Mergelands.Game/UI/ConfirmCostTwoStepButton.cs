using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>A two-step button that shows its price on both views.</summary>
public class ConfirmCostTwoStepButton : TwoStepButton
{
    public Label? costText;
    public Label? costConfirmText;

    public void RefreshCost(string cost)
    {
        RefreshButtonState();
        if (costText != null)
        {
            costText.text = cost;
        }
        if (costConfirmText != null)
        {
            costConfirmText.text = cost;
        }
    }
}
