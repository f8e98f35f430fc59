using Mergelands.Engine.Assets;
using Mergelands.Game.Battle;
using Mergelands.Game.Economy;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>The kinds of templates the bundles name, and how each is built from its data.</summary>
public static class GameTemplates
{
    public static readonly TemplateKinds Kinds = Create();

    private static TemplateKinds Create()
    {
        var kinds = new TemplateKinds();
        kinds.Register(nameof(GameConfig), ContentReader.BuildComponent<GameConfig>);
        kinds.Register(nameof(SaveGameController), ContentReader.BuildComponent<SaveGameController>);
        kinds.Register(nameof(LandsManager), ContentReader.BuildComponent<LandsManager>);
        kinds.Register(nameof(CurrencyManager), ContentReader.BuildComponent<CurrencyManager>);
        kinds.Register(nameof(BattlesManager), ContentReader.BuildComponent<BattlesManager>);
        kinds.Register(nameof(PopupsManager), PopupTemplates.BuildPopupsManager);
        kinds.Register(nameof(ExitGamePopup), PopupTemplates.BuildExitGamePopup);
        kinds.Register(nameof(WaitPopup), PopupTemplates.BuildWaitPopup);
        kinds.Register(nameof(LogPopup), PopupTemplates.BuildLogPopup);
        kinds.Register(nameof(SettingsPopup), PopupTemplates.BuildSettingsPopup);
        kinds.Register(nameof(UIEffectsManager), UIEffectsBuilder.BuildEffectsManager);
        kinds.Register(nameof(FloatingTextUIBattle), FloatingTextTemplates.BuildFromData<FloatingTextUIBattle>);
        kinds.Register(nameof(FloatingTextUIBattleCritical), FloatingTextTemplates.BuildFromData<FloatingTextUIBattleCritical>);
        kinds.Register(nameof(FloatingTextUIChestTime), FloatingTextTemplates.BuildFromData<FloatingTextUIChestTime>);
        kinds.Register(nameof(FloatingTextUICriticalProduction), FloatingTextTemplates.BuildFromData<FloatingTextUICriticalProduction>);
        return kinds;
    }
}
