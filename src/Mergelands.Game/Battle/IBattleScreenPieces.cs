using System;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>
/// The battle screen's pieces that belong to the features above the battle: the quest banner, the gem shop and its
/// tab, the wheel's icon and the tutorial hands. The screen's builder calls each at its place in the drawing order,
/// so they draw, update and take taps as if the battle had built them; a screen without pieces has none of them.
/// </summary>
public interface IBattleScreenPieces
{
    /// <summary>The current quest's banner, under the units bar.</summary>
    void BuildQuestBanner(Transform layer);

    /// <summary>The gem shop, one of the lower views, between the unit shop and the boosts.</summary>
    IBattleScreenView BuildGemShop(Transform screen);

    /// <summary>The gem shop's behaviour on the last tab of the bar, which the battle screen draws.</summary>
    ExplorationItem AddGemShopTab(GameObject tab);

    /// <summary>The wheel's icon on the overlay, after the area spell's button.</summary>
    void BuildFortuneWheelIcon(Transform hud, Action onClick);

    /// <summary>The tutorial hands over the whole screen.</summary>
    void BuildTutorialPointers(BattleUI ui, Transform layer, Transform? aoeButton);

    void OpenFortuneWheel();
}
