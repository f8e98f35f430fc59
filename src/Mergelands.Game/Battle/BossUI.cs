/*
 * Polls the kill gate, kill count and boss-fight flag every frame, so the display follows a moved
 * gate or a reset count without events.
 */
using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>Shows one of the kill counter, the boss button or the countdown.</summary>
public sealed class BossUI : BrennBehaviour
{
    public GameObject? timer;
    public GameObject? button;
    public GameObject? counter;
    public int numberOfEnemiesToBeat;
    public BattleUI? battleUI;


    protected override void Update()
    {
        numberOfEnemiesToBeat = GameService.BattlesManager?.KillsToFightBoss() ?? 0;
        var k = GameService.BattlesManager?.enemiesBeatenCounter ?? 0;
        // A missing battle UI or controller counts as no fight.
        var boss = battleUI?.controller?.IsBossFight ?? false;
        // Exactly one condition holds: with 20 needed, 19 kills show the counter, 20 the button,
        // and a running fight overrides both.
        Show(timer, boss);
        Show(button, k >= numberOfEnemiesToBeat && !boss);
        Show(counter, k < numberOfEnemiesToBeat && !boss);
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go != null && go.activeSelf != show)
        {
            go.SetActive(show);
        }
    }
}
