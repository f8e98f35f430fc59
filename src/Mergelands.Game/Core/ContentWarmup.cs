using System;
using System.IO;
using System.Text.Json;
using System.Threading.Tasks;

using Mergelands.Engine.Animation;
using Mergelands.Game.Battle;
using Mergelands.Game.Economy;
using Mergelands.Game.Lands;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;

namespace Mergelands.Game.Core;

/// <summary>
/// The first read of designer data compiles much of the JSON reader and builds its picture of each type, over a
/// quarter of a second on the frame that creates the managers. A window starts that work on a worker while the
/// title's curtains open, reading empty data into the biggest types; the frame then finds it done. Nothing read
/// here is kept.
/// </summary>
public static class ContentWarmup
{
    private static readonly Type[] Types =
    {
        typeof(GameConfig), typeof(SaveGameController), typeof(LandsManager), typeof(BattlesManager), typeof(CurrencyManager),
        typeof(ExperienceVault), typeof(ProductionController), typeof(PlayerUnits), typeof(EnemyUnits),
        typeof(BattleUnitsDefinitionsContainer), typeof(UnitShopPriceManager), typeof(BattleChestSpawner), typeof(UnitVault),
    };

    /// <summary>A rig of the battle bundle: reading a whole one compiles the reader of bones, shapes and keyframes.</summary>
    private const string SAMPLE_RIG = "rigs/knights.json";

    public static Task Start(string contentRoot) => Task.Run(() => Warm(contentRoot));

    private static void Warm(string contentRoot)
    {
        for (var i = 0; i < Types.Length; i++)
        {
            try
            {
                JsonSerializer.Deserialize("{}", Types[i], ContentReader.Options);
            }
            catch (Exception)
            {
                // A type that cannot be read from empty data is still described by now; that is all this wants.
            }
        }
        try
        {
            RigDefinition.Load(Path.Combine(contentRoot, AssetFactory.BUNDLE_BATTLE, SAMPLE_RIG));
        }
        catch (Exception)
        {
            // A missing or broken rig is reported where the bundle is really read.
        }
    }
}
