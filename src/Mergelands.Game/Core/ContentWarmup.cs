using System;
using System.IO;
using System.Text.Json;
using System.Threading.Tasks;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Core;

/// <summary>
/// The first read of designer data compiles much of the JSON reader and builds its picture of each type: tens of
/// milliseconds a type on the frames that create the managers and the first land. A window starts that work on a
/// worker before it opens, reading the real files into throwaway objects; those frames then find it done. Nothing
/// read here is kept.
/// </summary>
public static class ContentWarmup
{
    /// <summary>Files under content/ and the type each is read into, in the order start-up reads them.</summary>
    private static readonly (string file, Type type)[] Files =
    {
        ("logic/audio.json", typeof(AudioManager)),
        ("logic/game_config.json", typeof(GameConfig)),
        ("logic/save_game_controller.json", typeof(SaveGameController)),
        ("logic/exit_game_popup.json", typeof(PopupTexts)),
        ("logic/settings_popup.json", typeof(SettingsPopupData)),
        ("logic/lands.json", typeof(LandsManager)),
        ("logic/kingdom_map.json", typeof(KingdomMapData)),
        ("logic/currency_manager.json", typeof(CurrencyManager)),
        ("logic/ads_manager.json", typeof(RewardedVideoAdsManager)),
        ("logic/quest_manager.json", typeof(QuestManagerData)),
        ("logic/unit_vault.json", typeof(UnitVault)),
        ("logic/player_units.json", typeof(PlayerUnits)),
        ("logic/enemy_units.json", typeof(EnemyUnits)),
        ("logic/shop_manager.json", typeof(ShopManager)),
        ("logic/ui_effects_manager.json", typeof(ConfettiSettings)),
        ("logic/aoe_manager.json", typeof(AoeManager)),
        ("logic/battle_units_definitions.json", typeof(BattleUnitsDefinitionsContainer)),
        ("battle/terrain_tutorial_a.json", typeof(BattleTerrainData)),
        ("battle/floating_text_battle.json", typeof(FloatingTextStyle)),
    };

    /// <summary>Managers built without a file of their own still have a reader to compile.</summary>
    private static readonly Type[] Empty =
    {
        typeof(BattlesManager), typeof(ExperienceVault), typeof(ProductionController), typeof(DpsBonusController),
        typeof(PermanentBonusesManager), typeof(LevelRewardManager), typeof(UnitShopPriceManager), typeof(BonusPeriodsManager),
        typeof(LimitsTimer), typeof(WheelOfFortuneManager), typeof(BattleChestSpawner),
    };

    /// <summary>A rig of the battle bundle: reading a whole one compiles the reader of bones, shapes and keyframes.</summary>
    private const string SAMPLE_RIG = "rigs/knights.json";

    public static Task Start(string contentRoot) => Task.Run(() => Warm(contentRoot));

    private static void Warm(string contentRoot)
    {
        for (var i = 0; i < Files.Length; i++)
        {
            var (file, type) = Files[i];
            Read(() =>
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, file)), new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
                });
                doc.RootElement.Deserialize(type, ContentReader.Options);
                ContentRangeChecker.Check(doc.RootElement, type, file, type.Name);
            });
        }
        for (var i = 0; i < Empty.Length; i++)
        {
            var type = Empty[i];
            Read(() => JsonSerializer.Deserialize("{}", type, ContentReader.Options));
        }
        Read(() => RigDefinition.Load(Path.Combine(contentRoot, AssetFactory.BUNDLE_BATTLE, SAMPLE_RIG)));
    }

    private static void Read(Action read)
    {
        try
        {
            read();
        }
        catch (Exception)
        {
            // A missing or broken file is reported where start-up really reads it; a type that cannot be read from
            // this data is still described by now, which is all this wants.
        }
    }
}
