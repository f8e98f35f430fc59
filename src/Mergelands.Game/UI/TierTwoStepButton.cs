namespace Mergelands.Game.UI;

/// <summary>The two-step button of a reward tier.</summary>
public class TierTwoStepButton : TwoStepButton
{
}
