using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>
/// A fighter: finds the closest enemy it can see, attacks it on a cooldown, lands the blow on the attack
/// animation's hit event, and dies with a short delay.
/// </summary>
public abstract class BattleAI : BattleTarget, IPoolable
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

    protected static bool IsBattlePlaying => Arena?.IsBattlePlaying ?? true;

    public override bool IsKillable() => true;

    /// <summary>Down but not beaten: the fighter lies on the ground and will stand up again.</summary>
    public virtual bool IsDueToRise => false;

    public override bool IsPlayerUnit() => gameObject.tag == TAG_PLAYER_TEAM;

    public override void TakeDamage(double damage) => TakeDamage(damage, false);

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
        restartPending = started;
    }

    public virtual void OnDespawned()
    {
        StopAllCoroutines();
        target = null;
    }

    /// <summary>Gives the figure its rig: a new skeleton under the holder, or the existing one rebuilt.</summary>
    public void AttachSkeleton(RigDefinition? rig)
    {
        if (rig == null)
        {
            return;
        }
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
            if (World.Pool.IsSpawned(child))
            {
                World.Pool.Despawn(child);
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
            animationEventHandler ??= OnAnimationEvent;
            animation.onEvent = animationEventHandler;
        }
        face = IsPlayerUnit() ? Face.Back : Face.Front;
        if (detectionCollider != null)
        {
            detectionCollider.radius = stats.viewRange;
            detectionCollider.gameObject.tag = gameObject.tag;
        }
    }

    /// <summary>The per-frame update.</summary>
    protected virtual void OnFrame()
    {
        if (hpBar != null)
        {
            hpBar.fillAmount = stats.maxHp > 0 ? (float)(stats.hp / stats.maxHp) : 0f;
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
            hpBarContainer?.SetActive(stats.hp < stats.maxHp);
            UpdateFace();
        }
    }

    public virtual void OnAttackAnimationFinished()
    {
    }

    public virtual Color GetCurrentTintColor()
        => damageTintTimer > 0f ? (GameService.GameConfig?.BattleDamageColour ?? new Color(1f, 0f, 0f)) : Color.White;

    public virtual void UpdateFace()
    {
        if (target != null)
        {
            face = target.transform.position.Y > transform.position.Y ? Face.Back : Face.Front;
        }
    }

    public virtual void TakeDamage(double amount, bool isCritical)
    {
        if (!IsBattlePlaying || !IsAlive)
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

    public void KillInstantly() => TakeDamage(stats.hp, true);

    public virtual void PlayAnimation(string name, bool loop)
    {
        var full = GetFullAnimationName(name);
        animation?.SetAnimation(ANIM_TRACK, full, loop);
        secondaryAnimation?.SetAnimation(ANIM_TRACK, full, loop);
    }

    public void SetAnimation(string name, bool loop)
    {
        var full = GetFullAnimationName(name);
        if (loop && full == currentAnimation)
        {
            return;
        }
        PlayAnimation(name, loop);
        currentAnimation = full;
    }

    public void AddAnimation(string name, bool loop)
    {
        var full = GetFullAnimationName(name);
        animation?.AddAnimation(ANIM_TRACK, full, loop);
        currentAnimation = full;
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
        UpdateFace();
        attackCooldown = stats.attackSpeed;
        SetAnimation(animationStateAttack, false);
        PlayRandom(attackSounds);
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
            var arena = Arena;
            if (arena != null)
            {
                arena.enemiesBeatenCounter = Counter.Increment(arena.enemiesBeatenCounter);
                arena.OnUnitDie(this);
            }
            BattleEffects.Spawn(World, GameService.GameConfig?.deathCoinParticles ?? "", transform.position, transform.parent, 1.5f);
        }
        // Timers, not a routine: fighters fall all battle long and a routine allocates.
        deathStage = DeathStage.Delay;
        deathTimer = DEATH_ANIMATION_DELAY;
        deathFrame = World.Time.frameCount;
    }

    public virtual void OnDelayDeathDone()
    {
    }

    public virtual string GetFullAnimationName(string shortName)
        => face == Face.Back ? AnimationNames.Back(shortName) : AnimationNames.Front(shortName);

    /// <summary>Recomputes the stats for the fighter's side; hit points are full again.</summary>
    public void UpdateStats() => stats.UpdateStats(IsPlayerUnit());

    /// <summary>Every rig's summon carries the arrival event; only bosses show the arrival effect.</summary>
    protected virtual bool ShowsArrivalEffect() => false;

    /// <summary>Puts the hit-point bar template under the bar holder and keeps its fill image.</summary>
    public void AddHpBar(Template template)
    {
        if (hpBarContainer == null)
        {
            return;
        }
        var bar = World.Instantiate(template, hpBarContainer.transform);
        hpBar = bar.GetComponentInChildren<Image>();
    }

    public void SpawnText(Template template, string text)
    {
        if (floatingTextContainer != null)
        {
            FloatingTextUI.Spawn(template, floatingTextContainer, text, false);
        }
    }

    /// <summary>Draws the fighter's figures; the battlefield calls this in depth order.</summary>
    public virtual void Draw(IRenderer renderer, Camera2D camera)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        animation?.Draw(renderer, camera);
        secondaryAnimation?.Draw(renderer, camera);
    }

    /// <summary>True when the current animation on the main skeleton has played to its end once.</summary>
    protected bool IsCurrentAnimationComplete()
    {
        var entry = animation?.GetCurrent(ANIM_TRACK);
        return entry == null || entry.isComplete;
    }

    private enum DeathStage
    {
        None,
        Delay,
        Falling,
    }

    private DeathStage deathStage;
    private float deathTimer;
    private long deathFrame;

    // A tween allocates; an empty holder has nothing to show shrinking.
    private void ShrinkBuffMarker()
    {
        if (buffContainer == null)
        {
            return;
        }
        if (buffContainer.childCount > 0)
        {
            buffContainer.DOScale(0f, BUFF_DISAPPEAR_TIME).SetEase(Ease.OutSine);
        }
        else
        {
            buffContainer.localScale = Vector3.Zero;
        }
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

    protected void PlayRandom(List<string> sounds)
    {
        if (sounds.Count > 0)
        {
            GameService.AudioManager?.PlayOneShot(sounds[World.Random.Range(0, sounds.Count)]);
        }
    }

    protected void FindTarget()
    {
        if (target != null && isAttacking && target.IsAlive && target.gameObject.tag != gameObject.tag)
        {
            return;
        }
        target = GetClosestTarget(stats.viewRange);
    }

    public BattleAI? GetClosestTarget(float range)
    {
        if (!QueryTargets(range, out var arena))
        {
            return null;
        }
        var own = Position2;
        var mark = ++targetQueries;
        BattleAI? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < OverlapResults.Count; i++)
        {
            var fighter = TakeTarget(OverlapResults[i], arena, mark);
            if (fighter == null)
            {
                continue;
            }
            // Strictly closer only: equal distances keep the query order.
            var distance = Vector2.Distance(fighter.Position2, own);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = fighter;
            }
        }
        OverlapResults.Clear();
        return best;
    }

    public void GetTargetsInRange(float range, List<BattleAI> results)
    {
        results.Clear();
        if (!QueryTargets(range, out var arena))
        {
            return;
        }
        var mark = ++targetQueries;
        for (var i = 0; i < OverlapResults.Count; i++)
        {
            if (TakeTarget(OverlapResults[i], arena, mark) is { } fighter)
            {
                results.Add(fighter);
            }
        }
        OverlapResults.Clear();
    }

    // The bodies in range on the target layers; none when this fighter stands outside the field.
    private bool QueryTargets(float range, out IBattleArena? arena)
    {
        arena = Arena;
        if (arena != null && !arena.IsInsidePlayingField(Position2))
        {
            return false;
        }
        World.Physics.OverlapCircle(Position2, unitSize + range, targetLayerMask, OverlapResults);
        return true;
    }

    // The living fighter of the other side a hit stands for, inside the field. Each query marks the fighters it
    // took, so a fighter with two bodies in the circle is taken once.
    private BattleAI? TakeTarget(Collider2D c, IBattleArena? arena, long mark)
    {
        if (c.gameObject.tag == gameObject.tag)
        {
            return null;
        }
        var fighter = FighterOf(c);
        if (fighter == null || fighter == this || (fighter.markedBy == this && fighter.markedInQuery == mark))
        {
            return null;
        }
        fighter.markedBy = this;
        fighter.markedInQuery = mark;
        if (!fighter.IsKillable() || !fighter.IsAlive)
        {
            return null;
        }
        if (arena != null && !arena.IsInsidePlayingField(fighter.Position2))
        {
            return null;
        }
        return fighter;
    }

    // A query is named by the fighter asking and its count of queries, so marks need nothing shared.
    private long targetQueries;
    private BattleAI? markedBy;
    private long markedInQuery;

    // A fighter's body names it; any other body on the layer is looked up on its object.
    private static BattleAI? FighterOf(Collider2D c)
    {
        if (c.owner is BattleAI owner)
        {
            return owner.IsDestroyed ? null : owner;
        }
        return c.gameObject.GetComponent<BattleAI>();
    }

    public Vector2 Position2
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    private void OnAnimationEvent(TrackEntry entry, string eventName)
    {
        if (eventName == hitEventName)
        {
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
