/*
 * Carries an attack from range check to hit. AttackTarget tests the range, InitializeAttack waits
 * for attackCooldown, and ShowAttackAnimation restarts that cooldown and plays the clip. The blow
 * is left to OnAttackAnimationFinished, an empty hook here, which OnAnimationEvent calls when the
 * clip raises its hit event.
 */
using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

// Attacks: striking the target, the attack animation and its hit event.
public abstract partial class BattleAI
{
    public virtual void OnAttackAnimationFinished()
    {
    }

    public virtual bool HasTarget() => target != null;

    public virtual void AttackTarget()
    {
        if (TargetIsInAttackRange())
        {
            isAttacking = true;
            InitializeAttack();
        }
        else
        {
            isAttacking = false;
        }
    }

    public virtual bool TargetIsInAttackRange()
    {
        if (target == null || collider == null || target.collider == null)
        {
            return false;
        }
        var d = World.Physics.Distance(collider, target.collider);
        return d.isValid && d.distance <= stats.attackRange;
    }

    public virtual void InitializeAttack()
    {
        if (attackCooldown <= 1e-5f)
        {
            ShowAttackAnimation();
        }
    }

    public virtual void ShowAttackAnimation()
    {
        isInAttackAnimationState = true;
        // Must come before SetAnimation, which picks the front or back clip from the face.
        UpdateFace();
        attackCooldown = stats.attackSpeed;
        SetAnimation(animationStateAttack, false);
        PlayRandom(attackSounds);
    }

    private void OnAnimationEvent(TrackEntry entry, string eventName)
    {
        if (eventName == hitEventName)
        {
            // The attack state ends at the hit event, not at the clip's end; idle is queued so the
            // rest of the swing still plays.
            isInAttackAnimationState = false;
            OnAttackAnimationFinished();
            AddAnimation(animationStateIdle, true);
        }
        else if (eventName == summonBossEventName && ShowsArrivalEffect())
        {
            BattleEffects.Spawn(World, GameService.GameConfig?.bossSpawnParticle ?? "", transform.position, transform.parent, 1.5f);
        }
    }
}
