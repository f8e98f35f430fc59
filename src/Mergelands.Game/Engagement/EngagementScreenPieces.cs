using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;

namespace Mergelands.Game.Engagement;

/// <summary>What the engagement features put on one battle screen: the quest banner, the gem shop and its tab, the wheel's icon and the tutorial hands.</summary>
public sealed class EngagementScreenPieces : IBattleScreenPieces
{
    public FortuneWheelIcon? fortuneWheelIcon;

    /// <summary>The pieces on <paramref name="ui"/>, if these built them.</summary>
    public static EngagementScreenPieces? Of(BattleUI ui) => ui.pieces as EngagementScreenPieces;

    public void BuildQuestBanner(Transform layer) => TutorialPointersBuilder.Banner(layer);

    public IBattleScreenView BuildGemShop(Transform screen) => GemShopBuilder.Build(screen);

    public ExplorationItem AddGemShopTab(GameObject tab) => tab.AddComponent<GemShopExplorationItem>();

    public void BuildFortuneWheelIcon(Transform hud, Action onClick) => fortuneWheelIcon = EngagementTemplates.BuildWheelIcon(hud, onClick);

    public void BuildTutorialPointers(BattleUI ui, Transform layer, Transform? aoeButton) => TutorialPointersBuilder.Build(ui, layer, aoeButton);

    public void OpenFortuneWheel() => WheelOfFortunePopup.Open();
}
