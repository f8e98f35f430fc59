/*
 * Sets a bomb on its target's position and lets a coroutine, not flight, decide when it hits. Init
 * stores the damage and target and starts Fuse, which plays the idle animation, then the death
 * sound with the attack animation, and only then calls OnHit. Fly is overridden empty, so the bomb
 * stays where Init put it.
 */
using System.Collections;

using Mergelands.Engine.Animation;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A bomb set down on the target: a fuse (idle), a blast (attack), then the missile's explosion.</summary>
public class StationaryBomb : MissileProjectile
{
    public string animationStateIdle = "idle_back";
    public string animationStateAttack = "attack_back";
    public string deathSound = "battle_bomb_death_1";
    public SkeletonAnimation? animation;

    protected override void OnHandedOut()
    {
    }

    public override void Init(BattleTarget? target, double damage)
    {
        Damage = damage;
        Target = target;
        destroyed = target == null;
        isHit = false;
        // With nothing to aim at, the bomb goes back to the pool before any animation or fuse
        // starts.
        if (target == null)
        {
            ReturnToPool();
            return;
        }
        lastKnownTargetPosition = target.transform.position;
        transform.position = lastKnownTargetPosition;
        animation?.SetAnimation(BattleAI.ANIM_TRACK, animationStateIdle, false);
        StartCoroutine(Fuse());
    }

    protected override void Fly()
    {
    }

    private IEnumerator Fuse()
    {
        yield return null;
        // A missing animation ends this wait at once, so a bomb without a figure still goes off,
        // two frames after Init.
        while (animation != null && !animation.IsComplete(BattleAI.ANIM_TRACK))
        {
            yield return null;
        }
        GameService.AudioManager?.PlayOneShot(deathSound);
        animation?.SetAnimation(BattleAI.ANIM_TRACK, animationStateAttack, false);
        yield return null;
        while (animation != null && !animation.IsComplete(BattleAI.ANIM_TRACK))
        {
            yield return null;
        }
        isHit = true;
        destroyed = true;
        OnHit();
    }

    public override void Draw(Engine.Rendering.IRenderer renderer, Engine.Rendering.Camera2D camera)
    {
        if (gameObject.activeInHierarchy)
        {
            animation?.Draw(renderer, camera);
        }
    }
}
