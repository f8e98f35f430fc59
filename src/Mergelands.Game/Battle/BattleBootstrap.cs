using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>The land scene's start-up: registers the controller and spawner and lets them load their templates.</summary>
public sealed class BattleBootstrap : BrennBehaviour
{
    public GameObject? spawner;

    protected override void Awake()
    {
        BattleService.BattleController = gameObject.GetComponentInChildren<BattleController>();
        BattleService.UnitSpawner = spawner?.GetComponent<BattleUnitSpawner>();
        BattleService.UnitSpawner?.LoadTemplates();
        BattleService.BattleController?.LoadEffects();
        // No quick-time event manager of the land's own: the run-wide one in the registry offers the gifts, so its
        // session count lasts the run and the bot and the report see the only one there is.
    }
}
