using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>
/// A pooled projectile homing on its target. A target removed mid-flight leaves it flying to the last place
/// the target was seen.
/// </summary>
public abstract class Projectile : Component, IProjectile, IPoolable, IBattleDrawable
{
    protected override void OnEnable() => BattleEffectsLayer.Add(this);

    protected override void OnDisable() => BattleEffectsLayer.Remove(this);

    public const float HIT_DISTANCE = 0.05f;

    public float speed = 8f;
    public string hitSoundName = "";
    public bool destroyed;
    public bool isHit;
    public Vector3 lastKnownTargetPosition;

    /// <summary>Look of the projectile in flight (drawn in code).</summary>
    public ProjectileLook look = new();

    // Held for the target's present life: an enemy handed out again by the pool is not this projectile's.
    private PooledRef<BattleTarget> heldTarget;

    public virtual BattleTarget? Target
    {
        get => heldTarget.Value;
        set => heldTarget = PooledRef.Of(value);
    }

    public virtual double Damage { get; set; }

    public virtual int ElementType { get; set; }

    // A pooled target that went back to the pool is gone too, though not destroyed.
    protected bool TargetExists => Target != null && !Target.IsDestroyed && !Target.gameObject.IsDestroyed && Target.gameObject.activeInHierarchy;

    public virtual void Init(BattleTarget? target, double damage)
    {
        Target = target;
        destroyed = false;
        isHit = false;
        Damage = damage;
        if (target == null)
        {
            // With nothing to fly at, the flag goes up before the object is handed back, so
            // neither Fly nor Draw acts on it.
            destroyed = true;
            ReturnToPool();
            return;
        }
        lastKnownTargetPosition = target.transform.position;
    }

    protected override void Update() => Fly();

    /// <summary>The per-frame update.</summary>
    protected virtual void Fly()
    {
        if (destroyed)
        {
            return;
        }
        if (TargetExists)
        {
            lastKnownTargetPosition = Target!.transform.position;
        }
        var p = transform.position;
        var to = lastKnownTargetPosition - p;
        var distance = to.Length();
        var step = speed * World.Time.deltaTime;
        // Snapping when the step covers the distance prevents overshoot and also a division by
        // zero when already there. At speed 8 and 0.02 s the step is 0.16: from 0.1 away it lands
        // exactly, from 1 away it moves 0.16.
        transform.position = step >= distance ? lastKnownTargetPosition : p + to * (step / distance);
        isHit = Vector3.Distance(transform.position, lastKnownTargetPosition) <= HIT_DISTANCE;
        if (isHit)
        {
            // Set before OnHit so the next Fly returns early and one flight reports one hit.
            destroyed = true;
            OnHit();
        }
    }

    public virtual void OnHit()
    {
        if (hitSoundName.Length > 0)
        {
            GameService.AudioManager?.PlayOneShot(hitSoundName);
        }
    }

    protected void ReturnToPool()
    {
        if (World.Pool.IsSpawned(gameObject))
        {
            World.Pool.Despawn(gameObject);
        }
        else
        {
            World.Destroy(gameObject);
        }
    }

    public virtual void OnSpawned()
    {
        destroyed = false;
        isHit = false;
    }

    public virtual void OnDespawned()
    {
        // An idle projectile in the pool must not keep hold of a fighter.
        Target = null;
    }

    /// <summary>Draws the projectile; the battlefield calls this with the fighters.</summary>
    public virtual void Draw(IRenderer renderer, Camera2D camera)
    {
        if (!gameObject.activeInHierarchy || destroyed)
        {
            return;
        }
        var from = camera.WorldToScreen(transform.position);
        var d = lastKnownTargetPosition - transform.position;
        var len = d.Length();
        // World Y is negated because screen Y grows downward. Below the threshold the division is
        // unreliable, so the look points up the screen.
        var dir = len > 1e-4f ? new Vector2(d.X, -d.Y) / len : new Vector2(0f, -1f);
        look.Draw(renderer, from, dir, camera.PixelsPerUnit);
    }
}
