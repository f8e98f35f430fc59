using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// The fighter as the battle flow sees it: its stats, team, wave, hit-point bar and death. The combat behaviour
/// (targets, walking, attacks, animations) lives in the subclasses.
/// </summary>
public abstract class BattleAI : BattleTarget
{
    public const string TAG_PLAYER_TEAM = "Team A";

    public UnitStats stats = new();
    public string WaveId = "";
    public Transform? buffContainer;
    public Transform? hpBarContainer;
    public HpBar? hpBar;
    public float damageTintTimer;

    public double Damage => stats.damage;

    public override void TakeDamage(double damage) => TakeDamage(damage, false);

    public virtual void TakeDamage(double amount, bool isCritical)
    {
        var controller = BattleService.BattleController;
        if (controller == null || !controller.IsPlaying || !IsAlive)
        {
            return;
        }
        stats.hp -= amount;
        if ((float)stats.hp <= 0f)
        {
            Die();
        }
        damageTintTimer = GameService.GameConfig?.battleDamageTime ?? 0.15f;
    }

    public void KillInstantly() => TakeDamage(stats.hp, true);

    public override bool IsPlayerUnit() => gameObject.CompareTag(TAG_PLAYER_TEAM);

    public override bool IsKillable() => true;

    /// <summary>Hit points back to full, with the player's bonuses for player units.</summary>
    public void UpdateStats() => stats.UpdateStats(IsPlayerUnit());

    public void AddHpBar(Template template)
    {
        var holder = hpBarContainer ?? transform;
        hpBar = World.Instantiate(template, holder).GetComponent<HpBar>();
    }

    /// <summary>An enemy counts the kill and is paid for before it goes; player units come back later.</summary>
    public virtual void Die()
    {
        if (!IsAlive)
        {
            return;
        }
        IsAlive = false;
        if (!IsPlayerUnit())
        {
            if (GameService.BattlesManager != null)
            {
                GameService.BattlesManager.enemiesBeatenCounter++;
            }
            BattleService.BattleController?.OnUnitDie(this);
        }
        OnDelayDeathDone();
    }

    public virtual void OnDelayDeathDone()
    {
        if (!IsPlayerUnit())
        {
            World.Destroy(gameObject);
        }
    }
}
