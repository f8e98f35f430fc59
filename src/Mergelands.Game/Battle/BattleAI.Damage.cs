using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

// Damage and death: hits taken, the death animation and the return to the pool.
public abstract partial class BattleAI
{
    public override void TakeDamage(double damage) => TakeDamage(damage, false);

    public virtual void TakeDamage(double amount, bool isCritical)
    {
        if (!IsBattlePlaying || !IsAlive)
        {
            return;
        }
        stats.hp -= amount;
        if ((float)stats.hp <= 0f)
        {
            if (livesLeft > 1)
            {
                LoseLife();
            }
            else
            {
                Die();
            }
        }
        damageTintTimer = GameService.GameConfig?.battleDamageTime ?? 0.15f;
    }

    public void TakeDamage(double amount, string particle, bool isCritical)
    {
        TakeDamage(amount, isCritical);
        var effect = Arena?.CreateEffect(particle, transform) ?? BattleEffects.Spawn(World, particle, transform.position, transform, 0f);
        if (effect == null)
        {
            return;
        }
        BattleEffects.DespawnAfter(effect, HIT_EFFECT_LIFETIME);
        if (World.Physics.LayerToName(gameObject.layer) == AIR_LAYER)
        {
            var p = effect.transform.localPosition;
            effect.transform.localPosition = new Vector3(p.X, p.Y, p.Z + unitSize + 0.35f);
        }
    }

    /// <summary>Fells it at once: each of the enemies it stands for, each counted and paid.</summary>
    public void KillInstantly()
    {
        var enemies = System.Math.Max(1, livesLeft);
        for (var i = 0; i < enemies && IsAlive; i++)
        {
            TakeDamage(stats.hp, true);
        }
    }

    /// <summary>
    /// A blow that falls on everyone in its area falls on each of the enemies this fighter stands for, one after
    /// another, as it would on that many of them standing apart; one it does not fell shields the rest.
    /// </summary>
    public void TakeAreaDamage(double amount)
    {
        var enemies = System.Math.Max(1, livesLeft);
        for (var i = 0; i < enemies && IsAlive; i++)
        {
            var standing = livesLeft;
            TakeDamage(amount);
            if (IsAlive && livesLeft == standing)
            {
                return;
            }
        }
    }

    /// <summary>
    /// One of the enemies this fighter stands for falls: counted and paid as a kill, as it would be on its own, and
    /// the next one stands up at full health. What the blow had left over does not carry on to it.
    /// </summary>
    private void LoseLife()
    {
        CountAsKill();
        livesLeft--;
        stats.hp = stats.maxHp;
    }

    // A fallen enemy on the kill counter, paid by the battle, with its coins bursting where it stood.
    private void CountAsKill()
    {
        var arena = Arena;
        if (arena != null)
        {
            arena.enemiesBeatenCounter = Counter.Increment(arena.enemiesBeatenCounter);
            arena.OnUnitDie(this);
        }
        BattleEffects.Spawn(World, GameService.GameConfig?.deathCoinParticles ?? "", transform.position, transform.parent, 1.5f);
    }

    public virtual void Die()
    {
        if (!IsAlive)
        {
            return;
        }
        IsAlive = false;
        if (!IsPlayerUnit())
        {
            CountAsKill();
        }
        // Timers, not a routine: fighters fall all battle long and a routine allocates.
        deathStage = DeathStage.Delay;
        deathTimer = DEATH_ANIMATION_DELAY;
        deathFrame = World.Time.frameCount;
    }

    public virtual void OnDelayDeathDone()
    {
    }

    /// <summary>A short delay, the fall, then <see cref="OnDelayDeathDone"/> once the fall has played.</summary>
    private void StepDeath()
    {
        if (deathStage == DeathStage.None || World.Time.frameCount == deathFrame)
        {
            return;
        }
        if (deathStage == DeathStage.Delay)
        {
            deathTimer -= World.Time.deltaTime;
            if (deathTimer > 0f)
            {
                return;
            }
            deathStage = DeathStage.Falling;
            PlayRandom(deathSounds);
            SetAnimation(animationStateDeath, false);
            ShrinkBuffMarker();
            deathFrame = World.Time.frameCount;
            return;
        }
        if (IsCurrentAnimationComplete())
        {
            deathStage = DeathStage.None;
            OnDelayDeathDone();
        }
    }
}
