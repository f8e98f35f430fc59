/*
 * Builds the table that links a kind name to the function creating its object. GameScenes passes
 * the table to the asset bundle loader of each asset factory it makes. Registration stores
 * functions only, so nothing is built until a kind is asked for. Many kinds share the generic
 * ContentReader.BuildComponent, with the component type as the only difference; others name a
 * builder of their own, and the fighter kinds are added by FighterTemplates at the end.
 */
using Mergelands.Engine.Assets;
using Mergelands.Game.Battle;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Services;
using Mergelands.Game.Units;

namespace Mergelands.Game.Core;

/// <summary>The kinds of templates the bundles name, and how each is built from its data.</summary>
public static class GameTemplates
{
    /// <summary>
    /// Filled once, when the class is first used, and then shared by the loaders of all worlds,
    /// including worlds on different threads. Register kinds inside Create, before the table is
    /// handed out, and keep world-specific state out of the builders.
    /// </summary>
    public static readonly TemplateKinds Kinds = Create();

    private static TemplateKinds Create()
    {
        var kinds = new TemplateKinds();
        // The key is the class name taken by nameof, so renaming the class also renames the kind,
        // and content that names the old kind would no longer match. The type argument is written
        // separately and has to be kept equal to the key by hand.
        kinds.Register(nameof(GameConfig), ContentReader.BuildComponent<GameConfig>);
        kinds.Register(nameof(SaveGameController), ContentReader.BuildComponent<SaveGameController>);
        kinds.Register(nameof(LandsManager), ContentReader.BuildComponent<LandsManager>);
        // This key is a constant of KingdomMapData rather than a class name, so renaming the
        // builder class leaves it unchanged.
        kinds.Register(KingdomMapData.KIND, KingdomMapBuilder.BuildTemplate);
        kinds.Register(nameof(CurrencyManager), ContentReader.BuildComponent<CurrencyManager>);
        kinds.Register(nameof(BattlesManager), ContentReader.BuildComponent<BattlesManager>);
        // The template's own data is ignored here: the battle screen is built wholly in code. Each
        // build gets a new EngagementScreenPieces, so two screens do not share one. The builder's
        // result is not the object itself, hence the final gameObject.
        kinds.Register(nameof(BattleUI), (_, world, parent) => BattleUIBuilder.Build(world, parent, new EngagementScreenPieces()).gameObject);
        kinds.Register(nameof(BattleUnitsDefinitionsContainer), ContentReader.BuildComponent<BattleUnitsDefinitionsContainer>);
        kinds.Register(nameof(BattleTerrain), BattleTerrain.BuildFromTemplate);
        kinds.Register(nameof(AoeManager), ContentReader.BuildComponent<AoeManager>);
        kinds.Register(nameof(PopupsManager), PopupTemplates.BuildPopupsManager);
        kinds.Register(nameof(ExitGamePopup), PopupTemplates.BuildExitGamePopup);
        kinds.Register(nameof(NotificationsPopup), NotificationsPopup.Build);
        kinds.Register(nameof(WaitPopup), PopupTemplates.BuildWaitPopup);
        kinds.Register(nameof(LogPopup), PopupTemplates.BuildLogPopup);
        kinds.Register(nameof(BonusPeriodsPopup), BonusPeriodsPopup.BuildFromTemplate);
        kinds.Register(nameof(SettingsPopup), PopupTemplates.BuildSettingsPopup);
        kinds.Register(nameof(UIEffectsManager), UIEffectsBuilder.BuildEffectsManager);
        // The four floating text kinds share one generic builder and differ only in type argument,
        // so a further kind of this sort needs just one more line with its own key and type.
        kinds.Register(nameof(FloatingTextUIBattle), FloatingTextTemplates.BuildFromData<FloatingTextUIBattle>);
        kinds.Register(nameof(FloatingTextUIBattleCritical), FloatingTextTemplates.BuildFromData<FloatingTextUIBattleCritical>);
        kinds.Register(nameof(FloatingTextUIChestTime), FloatingTextTemplates.BuildFromData<FloatingTextUIChestTime>);
        kinds.Register(nameof(FloatingTextUICriticalProduction), FloatingTextTemplates.BuildFromData<FloatingTextUICriticalProduction>);
        kinds.Register(nameof(RewardedVideoAdsManager), ContentReader.BuildComponent<RewardedVideoAdsManager>);
        kinds.Register(nameof(PlayerUnits), ContentReader.BuildComponent<PlayerUnits>);
        kinds.Register(nameof(EnemyUnits), ContentReader.BuildComponent<EnemyUnits>);
        // Unlike its neighbours, this manager goes through a static builder of its own class, as
        // do BonusPeriodsManager and QuestManager below; changes to ContentReader.BuildComponent
        // do not reach them unless those builders call it.
        kinds.Register(nameof(UnitVault), UnitVault.BuildFromTemplate);
        kinds.Register(nameof(ExperienceVault), ContentReader.BuildComponent<ExperienceVault>);
        kinds.Register(nameof(ProductionController), ContentReader.BuildComponent<ProductionController>);
        kinds.Register(nameof(DpsBonusController), ContentReader.BuildComponent<DpsBonusController>);
        kinds.Register(nameof(PermanentBonusesManager), ContentReader.BuildComponent<PermanentBonusesManager>);
        kinds.Register(nameof(LevelRewardManager), ContentReader.BuildComponent<LevelRewardManager>);
        kinds.Register(nameof(UnitShopPriceManager), ContentReader.BuildComponent<UnitShopPriceManager>);
        kinds.Register(nameof(BonusPeriodsManager), BonusPeriodsManager.BuildFromTemplate);
        kinds.Register(nameof(BattleChestSpawner), ContentReader.BuildComponent<BattleChestSpawner>);
        kinds.Register(nameof(QuestManager), QuestManager.BuildFromTemplate);
        kinds.Register(nameof(ShopManager), ContentReader.BuildComponent<ShopManager>);
        kinds.Register(nameof(LimitsTimer), ContentReader.BuildComponent<LimitsTimer>);
        kinds.Register(nameof(RewardPopup), EngagementTemplates.BuildRewardPopup);
        kinds.Register(nameof(WheelOfFortuneManager), ContentReader.BuildComponent<WheelOfFortuneManager>);
        kinds.Register(nameof(WheelOfFortunePopup), EngagementTemplates.BuildWheelOfFortunePopup);
        kinds.Register(nameof(QuickTimeEventManager), QuickTimeEventManagerBuilder.Build);
        kinds.Register(nameof(QteRewardPopup), EngagementTemplates.BuildQteRewardPopup);
        // The fighters add their kinds to the same table, and this has to happen before the return
        // so that the loaders see one complete set.
        FighterTemplates.Register(kinds);
        return kinds;
    }
}
