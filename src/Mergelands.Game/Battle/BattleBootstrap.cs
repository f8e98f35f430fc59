using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>The land scene's start-up: registers the controller and spawner and lets them load their templates.</summary>
public sealed class BattleBootstrap : BrennBehaviour
{
    public const string QUICK_TIME_EVENT_MANAGER = "Quick Time Event Manager";

    public GameObject? spawner;
    public Transform? quickTimeEventsContainer;

    protected override void Awake()
    {
        BattleService.BattleController = gameObject.GetComponentInChildren<BattleController>();
        BattleService.UnitSpawner = spawner?.GetComponent<BattleUnitSpawner>();
        BattleService.UnitSpawner?.LoadTemplates();
        BattleService.BattleController?.LoadEffects();
        // The quick-time events join here once their manager is in the logic bundle.
        var assets = GameService.AssetFactory;
        var template = assets != null && assets.bundles.ContainsKey(AssetFactory.BUNDLE_LOGIC)
            ? assets.GetAsset(AssetFactory.BUNDLE_LOGIC, QUICK_TIME_EVENT_MANAGER)
            : null;
        if (template != null)
        {
            World.Instantiate(template, quickTimeEventsContainer ?? transform);
        }
    }
}
