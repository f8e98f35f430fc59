/*
 * Delays the arrow's appearance without delaying its flight. Spawning hides the first child and
 * starts a countdown, the flight step runs it down and reveals the arrow, and drawing is skipped
 * until then. On impact the arrow damages a target that still exists, then goes back to the pool.
 */
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>An arrow that shows after a short delay and hits only a target that still exists.</summary>
public class ArrowProjectile : Projectile
{
    public const float EXPLOSION_LIFETIME = 1.5f;

    public float showDelay;
    public Template? explosion;
    public float hitOffset;
    public GameObject? explosionEffect;

    private bool shown = true;

    public bool IsShown => shown;

    private float showTimer;

    public override void OnSpawned()
    {
        base.OnSpawned();
        SetShown(false);
        showTimer = showDelay;
    }

    // A timer, not a routine: arrows are fired all the time and must not allocate.
    protected override void Fly()
    {
        if (!shown)
        {
            showTimer -= World.Time.deltaTime;
            // With no target the arrow stays hidden even after the delay, and the check repeats
            // next frame.
            if (showTimer <= 0f && Target != null)
            {
                SetShown(true);
                if (transform.childCount > 0)
                {
                    transform.GetChild(0).localRotation = 0f;
                }
            }
        }
        // Runs while hidden too, so the arrow appears already partway along its path.
        base.Fly();
    }

    private void SetShown(bool value)
    {
        shown = value;
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(value);
        }
    }

    public override void OnHit()
    {
        if (TargetExists)
        {
            base.OnHit();
            Target!.TakeDamage(Damage);
            if (explosion != null)
            {
                explosionEffect = BattleEffects.Spawn(World, explosion, transform.position, null, EXPLOSION_LIFETIME);
            }
        }
        // Outside the check, so an arrow whose target is gone is still returned.
        ReturnToPool();
    }

    public override void Draw(Engine.Rendering.IRenderer renderer, Engine.Rendering.Camera2D camera)
    {
        if (shown)
        {
            base.Draw(renderer, camera);
        }
    }
}
