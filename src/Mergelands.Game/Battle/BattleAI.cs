using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// A fighter: finds the closest enemy it can see, attacks it on a cooldown, lands the blow on the attack
/// animation's hit event, and dies with a short delay.
/// </summary>
public abstract partial class BattleAI : BattleTarget, IPoolable
{
    public const string TAG_PLAYER_TEAM = "Team A";
    public const string TAG_ENEMY_TEAM = "Team B";
    public const int ANIM_TRACK = 0;
    public const float RANGE_MARGIN = 0.5f;
    public const float DEATH_ANIMATION_DELAY = 0.1f;
    public const float BUFF_DISAPPEAR_TIME = 0.6f;
    public const string AIR_LAYER = "Air";
    public const float HIT_EFFECT_LIFETIME = 1.5f;

    public enum Face
    {
        Front = 0,
        Back = 1,
    }

    public Transform? buffContainer;
    public string animationStateAttack = "attack";
    public string animationStateWalk = "walk";
    public string animationStateIdle = "idle";
    public string animationStateDeath = "death";
    public List<string> attackSounds = new();
    public List<string> deathSounds = new();
    public string hitEventName = "hit";
    public string summonBossEventName = "summon_particle";
    public UnitStats stats = new();
    public float unitSize = 0.35f;
    public int targetLayerMask = Physics2D.ALL_LAYERS;
    public Template? projectile;
    public GameObject? hpBarContainer;
    public Image? hpBar;
    public Transform? floatingTextContainer;
    public SkeletonAnimation? animation;
    public SkeletonAnimation? secondaryAnimation;
    public int targetElementPriority;
    public int targetArmourPriority;
    public Face face;
    public Collider2D? collider;
    // Held for the target's present life: an enemy that died and came back from the pool is not the one chased.
    private PooledRef<BattleAI> targetRef;

    public BattleAI? target
    {
        get => targetRef.Value;
        set => targetRef = PooledRef.Of(value);
    }

    public bool isAttacking;
    public bool isInAttackAnimationState;
    public float attackCooldown;
    public string currentAnimation = "";
    public CircleCollider2D? detectionCollider;
    public string WaveId = "";
    public float damageTintTimer;
    public Transform? skeletonHolder;
    public Transform? secondarySkeletonHolder;

    /// <summary>
    /// How many enemies this fighter stands for, and how many of them are still standing: each has the full hit
    /// points and falls as a kill of its own (see <see cref="Core.GameConfig.enemiesPerFighter"/>).
    /// </summary>
    public int lives = 1;
    public int livesLeft = 1;

    /// <summary>The share of its hit points left, its lives still standing included.</summary>
    public float HealthShare
    {
        get
        {
            if (stats.maxHp <= 0)
            {
                return 0f;
            }
            var all = System.Math.Max(1, lives);
            var standing = System.Math.Clamp(livesLeft, 1, all) - 1;
            return System.Math.Clamp((float)((standing + stats.hp / stats.maxHp) / all), 0f, 1f);
        }
    }

    /// <summary>Enemies only: the catalogue entry, for income and boss effects.</summary>
    public EnemyUnit? enemyUnit;

    /// <summary>Player units only: the catalogue entry the stats come from.</summary>
    public Unit? unit;

    // One set of query buffers for every fighter: a query is read at once and cleared. A buffer per fighter grew a
    // large array in every pooled copy that ever stood in a crowd.
    // The buffer belongs to the world of this thread: two worlds side by side must not fill each other's.
    [System.ThreadStatic]
    private static List<Collider2D>? OverlapResultsOfThisWorld;

    private static List<Collider2D> OverlapResults => OverlapResultsOfThisWorld ??= new List<Collider2D>();

    /// <summary>A new world starts with an empty buffer, not with the size the last one's crowds grew it to.</summary>
    public static void ReleaseSearchBuffers()
    {
        OverlapResultsOfThisWorld = null;
    }

    private bool started;
    private bool restartPending;
    private System.Action<TrackEntry, string>? animationEventHandler;

    /// <summary>The spawner has put its hit-point bar under the bar holder; a reused fighter keeps it.</summary>
    public bool hasHpBar;

    public double Damage => stats.damage;

    protected static IBattleArena? Arena => BattleArena.current;

    /// <summary>
    /// Without an arena a battle counts as playing, so fighters can still be hurt outside one.
    /// </summary>
    protected static bool IsBattlePlaying => Arena?.IsBattlePlaying ?? true;

    public override bool IsKillable() => true;

    /// <summary>Down but not beaten: the fighter lies on the ground and will stand up again.</summary>
    public virtual bool IsDueToRise => false;

    /// <summary>
    /// The side is read from the tag each time, so the tag has to be set before the first frame and
    /// before UpdateStats, which both depend on it.
    /// </summary>
    public override bool IsPlayerUnit() => gameObject.tag == TAG_PLAYER_TEAM;

    /// <summary>
    /// Sealed, as is Update, so that the restart bookkeeping cannot be bypassed; deriving classes
    /// extend OnFirstFrame and OnFrame instead.
    /// </summary>
    protected sealed override void Start()
    {
        started = true;
        restartPending = false;
        OnFirstFrame();
    }

    protected sealed override void Update()
    {
        if (restartPending)
        {
            // Start runs once per object; a fighter taken from the pool starts over here instead.
            restartPending = false;
            OnFirstFrame();
        }
        if (started)
        {
            OnFrame();
        }
        StepDeath();
    }

    /// <summary>A fighter from the pool is as fresh as a new one: no target, no cooldown, no tint, untouched.</summary>
    public virtual void OnSpawned()
    {
        IsAlive = true;
        target = null;
        isAttacking = false;
        isInAttackAnimationState = false;
        attackCooldown = 0f;
        damageTintTimer = 0f;
        currentAnimation = "";
        deathStage = DeathStage.None;
        // Death shrinks this holder to nothing. A shrink still running must be stopped first, or
        // it would keep overwriting the restored scale.
        if (buffContainer != null)
        {
            World.Tweens.KillTarget(buffContainer);
            buffContainer.localScale = Vector3.One;
        }
        ResetSkeleton(animation);
        ResetSkeleton(secondaryAnimation);
        if (hpBar != null)
        {
            hpBar.fillAmount = 1f;
        }
        hpBarContainer?.SetActive(false);
        // On the very first spawn Start has not run yet and will do the work itself. On later
        // spawns this makes the next Update call OnFirstFrame, so it runs once per life either
        // way.
        restartPending = started;
    }

    public virtual void OnDespawned()
    {
        StopAllCoroutines();
        // A sleeping fighter must not hold on to an enemy that may itself be pooled and reused.
        target = null;
    }

    /// <summary>Gives the figure its rig: a new skeleton under the holder, or the existing one rebuilt.</summary>
    public void AttachSkeleton(RigDefinition? rig)
    {
        if (rig == null)
        {
            return;
        }
        // An existing skeleton is kept and only initialised again, so repeated calls do not stack
        // figures. Without a holder it hangs on the fighter itself.
        animation ??= new GameObject(World, "Skeleton", skeletonHolder ?? transform).AddComponent<SkeletonAnimation>();
        animation.Initialize(rig, null);
    }

    private static void ResetSkeleton(SkeletonAnimation? skeleton)
    {
        if (skeleton != null)
        {
            skeleton.timeScale = 1f;
            skeleton.tint = Color.White;
        }
    }

    /// <summary>Off the field: back to the pool (a fighter not from the pool is destroyed).</summary>
    public void ReturnToPool()
    {
        // Effects stuck to the fighter go back first, or they would sleep inside it until its next life.
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            // Children the pool does not list as spawned, such as the skeleton made by
            // AttachSkeleton, stay with the fighter for its next life.
            if (World.Pool.IsSpawned(child))
            {
                World.Pool.Despawn(child);
                // Moving a child out shortens the child list, which is why the loop counts down:
                // the indexes still to visit do not shift.
                child.transform.SetParent(transform.parent);
            }
        }
        World.Pool.Despawn(gameObject);
    }

    /// <summary>The first-frame start.</summary>
    protected virtual void OnFirstFrame()
    {
        if (animation != null)
        {
            // The delegate is created once and assigned, not added, so restarts neither allocate
            // nor make one event fire twice. Only the main skeleton is wired, so a second skeleton
            // playing the same attack does not land a second blow.
            animationEventHandler ??= OnAnimationEvent;
            animation.onEvent = animationEventHandler;
        }
        face = IsPlayerUnit() ? Face.Back : Face.Front;
        if (detectionCollider != null)
        {
            detectionCollider.radius = stats.viewRange;
            // Target searches skip colliders carrying the searcher's own tag, so the detection
            // object must carry the same tag as its fighter.
            detectionCollider.gameObject.tag = gameObject.tag;
        }
    }

    /// <summary>The per-frame update.</summary>
    protected virtual void OnFrame()
    {
        if (hpBar != null)
        {
            hpBar.fillAmount = HealthShare;
        }
        hpBarContainer?.SetActive(IsAlive);
        var dt = World.Time.deltaTime;
        attackCooldown = attackCooldown > dt ? attackCooldown - dt : 0f;
        damageTintTimer = damageTintTimer > dt ? damageTintTimer - dt : 0f;
        var tint = GetCurrentTintColor();
        if (animation != null)
        {
            animation.tint = tint;
        }
        if (secondaryAnimation != null)
        {
            secondaryAnimation.tint = tint;
        }
        if (IsAlive)
        {
            hpBarContainer?.SetActive(HealthShare < 1f);
            UpdateFace();
        }
    }

    /// <summary>Recomputes the stats for the fighter's side; hit points are full again.</summary>
    public void UpdateStats() => stats.UpdateStats(IsPlayerUnit());

    /// <summary>Every rig's summon carries the arrival event; only bosses show the arrival effect.</summary>
    protected virtual bool ShowsArrivalEffect() => false;

    private enum DeathStage
    {
        None,
        Delay,
        Falling,
    }

    private DeathStage deathStage;
    private float deathTimer;
    /// <summary>
    /// Frame of the latest death stage change; StepDeath does nothing more until a later frame.
    /// </summary>
    private long deathFrame;

    // A query is named by the fighter asking and its count of queries, so marks need nothing shared.
    private long targetQueries;
    private BattleAI? markedBy;
    private long markedInQuery;

    /// <summary>
    /// Drops z, so searches and distances ignore the height of flying fighters.
    /// </summary>
    public Vector2 Position2
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }
}
