/*
 * Adds effects to a projectile's flight and hit. Being spawned attaches the missile and muzzle
 * effects to it; OnHit then places the explosion, detaches the missile effect, deals the damage
 * and returns the projectile to the pool, in that order. Subclasses can replace the hand-out, the
 * effect set-up or the attack on its own.
 */
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>A missile carrying its own effect; it explodes on arrival and hurts the target if still alive.</summary>
public class MissileProjectile : Projectile
{
    public const float EFFECT_SCALE = 0.7f;
    public const float EXPLOSION_LIFETIME = 1.5f;
    public const float MISSILE_EFFECT_LINGER = 0.5f;

    public Template? missile;
    public Template? explosion;
    public Template? muzzle;
    public float range;
    public int targetLayerMask;
    public GameObject? muzzleEffect;
    public GameObject? explosionEffect;
    public GameObject? missileEffect;

    public override void OnSpawned()
    {
        base.OnSpawned();
        OnHandedOut();
    }

    /// <summary>The hand-out step.</summary>
    protected virtual void OnHandedOut()
    {
        if (missile != null)
        {
            // Passes 0 where the other effects pass a lifetime; OnHit schedules this one's
            // removal.
            missileEffect = BattleEffects.Spawn(World, missile, transform.position, transform, 0f);
            OnEffectInstanceSpawned(missileEffect);
        }
        if (muzzle != null)
        {
            muzzleEffect = BattleEffects.Spawn(World, muzzle, transform.position, transform, EXPLOSION_LIFETIME);
            OnEffectInstanceSpawned(muzzleEffect);
        }
    }

    public virtual void OnEffectInstanceSpawned(GameObject? instance)
    {
        if (instance == null)
        {
            return;
        }
        instance.GetComponent<HitEffect>()?.Play();
        // Multiplies the scale the instance arrives with, so call this once per spawn; a second
        // call would shrink it to 0.49.
        instance.transform.localScale *= EFFECT_SCALE;
    }

    public override void OnHit()
    {
        base.OnHit();
        if (explosion != null)
        {
            explosionEffect = BattleEffects.Spawn(World, explosion, transform.position, null, EXPLOSION_LIFETIME);
            OnEffectInstanceSpawned(explosionEffect);
        }
        if (missileEffect != null)
        {
            // Moved out from under the projectile before that is pooled, so the effect can linger
            // for half a second.
            missileEffect.transform.SetParent(transform.parent, true);
            BattleEffects.DespawnAfter(missileEffect, MISSILE_EFFECT_LINGER);
            missileEffect = null;
        }
        AttackTargets();
        ReturnToPool();
    }

    public virtual void AttackTargets()
    {
        // The target may have gone or died during the flight, in which case the missile explodes
        // without dealing damage.
        if (TargetExists && Target!.IsAlive)
        {
            Target.TakeDamage(Damage);
        }
    }
}
