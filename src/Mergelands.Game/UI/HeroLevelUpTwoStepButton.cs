namespace Mergelands.Game.UI;

/// <summary>The two-step button that levels a hero up.</summary>
public class HeroLevelUpTwoStepButton : TwoStepButton
{
}
