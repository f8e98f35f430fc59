using System.Collections;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Battle;

/// <summary>The preview of the boss waiting at the end of the waves, faded in shortly after the screen opens.</summary>
public sealed class EnemyUnitsView : Component
{
    public const string DESTROY_TOWER = "Destroy Tower";
    public const string DEFEAT_BOSS = "Defeat Boss";

    public CanvasGroup? enemiesContainer;
    public Template? avatarTemplate;
    public float delayBeforeStartup = 0.2f;
    public float containerShowDuration = 1f;
    public BattleWaveConfigurator? config;

    public EnemyAvatar? avatar;

    public const string BOSS_FIGHT_MESSAGE = "Beat the boss before the time runs out!";
    public const string BOSS_READY_MESSAGE = "The boss is waiting: tap FIGHT BOSS!";

    /// <summary>A tap on the boss to come says what it takes to face it.</summary>
    public void OnClicked()
    {
        var controller = BattleService.BattleController;
        if (controller != null && controller.IsBossFight)
        {
            UI.GameMessages.ShowPositive(BOSS_FIGHT_MESSAGE);
            return;
        }
        var needed = Core.GameService.BattlesManager?.KillsToFightBoss() ?? 0;
        var left = needed - (Core.GameService.BattlesManager?.enemiesBeatenCounter ?? 0);
        // Not yet is a refusal, and reads as one; a boss that may be called is good news.
        if (left > 0)
        {
            UI.GameMessages.ShowNegative("Defeat " + left.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more enemies to call the boss!");
            return;
        }
        UI.GameMessages.ShowPositive(BOSS_READY_MESSAGE);
    }

    protected override void Start()
    {
        // Hidden before the coroutine starts, so nothing flashes up during the delay.
        if (enemiesContainer != null)
        {
            enemiesContainer.alpha = 0f;
        }
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(delayBeforeStartup);
        // Its own configuration: the same land and battle number give the same boss as the fight will.
        if (config == null && Core.GameService.BattleUnitsDefinitionsContainer != null)
        {
            config = BattleWaveConfigurator.Create();
        }
        var boss = config?.GetBoss();
        // With any of these missing the coroutine ends here, and the container stays at alpha 0.
        if (config == null || boss == null || enemiesContainer == null || avatarTemplate == null)
        {
            yield break;
        }
        var towerBattle = config.IsTowerBattle();
        var go = World.Instantiate(avatarTemplate, enemiesContainer.transform);
        avatar = go.GetComponent<EnemyAvatar>();
        var shown = new BattleAvatar(boss, towerBattle ? DESTROY_TOWER : DEFEAT_BOSS);
        avatar?.Init(shown.unit, shown.objeciveText, towerBattle);
        var elapsed = 0f;
        // One step per frame: with a duration of 1 second, 0.25 seconds elapsed gives alpha 0.25.
        // The cap at 1 covers a last frame that overshoots.
        while (elapsed < containerShowDuration)
        {
            elapsed += World.Time.deltaTime;
            enemiesContainer.alpha = containerShowDuration > 0f ? System.Math.Min(1f, elapsed / containerShowDuration) : 1f;
            yield return null;
        }
        // A duration of 0 skips the loop, so this line alone makes the container visible.
        enemiesContainer.alpha = 1f;
    }
}
