/*
 * Drives a walking fighter from set-up through summon, walking, attack, death and, for player
 * units, revival. A Setup overload fills a UnitSetupData and passes it to Apply, which sets
 * destination, scale and figures; OnFirstFrame then starts the summon animation. When that has
 * played, OnFrame sets isAIActive, and from then on FighterStep lets UpdateAI choose between
 * walking to the destination, walking to the target and attacking. Death clears isAIActive;
 * enemies then return to the pool, while player units count down in StepRevive and become active
 * again. The navigation agent is optional throughout.
 */
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Navigation;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>A fighter that walks: summons in, then seeks, walks to and attacks the closest enemy.</summary>
public abstract class UnitAI : BattleAI
{
    public const float DEATH_ANIM_TIME = 0.2f;
    public const float PLAYER_NEXT_WAYPOINT_DISTANCE = 0.4f;

    public Vector3 lastPosition;
    public Transform? projectileSpawnPointBack;
    public Transform? projectileSpawnPointFront;
    public string animationStateSummon = "summon";
    public string animationStateNoGlowSummon = "summon_noglow";
    public GameObject? elementImage;
    public bool isChild;
    public Vector3 destination;
    public bool hasDestination;
    public bool isAIActive;
    public MovementAgent? ai;
    public int cardSlotId = -1;
    public bool IsBoss;

    private System.Action? searchPathHandler;

    // Set-up as the spawner calls it: with the rigs and projectile template it looked up, or (shorter form) with
    // the ones the catalogue entry names: the rig templates of its skeletons and the template of its projectile.
    public void Setup(Vector3 destination, Unit unit, string startAnimation, int slotId)
        => Setup(destination, unit, Rig(unit.skeleton), Rig(unit.secondarySkeleton), ProjectileTemplate(unit.projectile), startAnimation, slotId);

    public void Setup(Vector3 destination, EnemyUnit enemy, EnemyUnit.UnitSize size, string startAnimation, bool isBoss)
        => Setup(destination, enemy, Rig(enemy.skeleton), Rig(enemy.secondarySkeleton), ProjectileTemplate(enemy.projectile), size,
            startAnimation, isBoss);

    /// <summary>
    /// Must run after OnSpawned, which clears hasDestination and resets cardSlotId to -1; in the
    /// other order the fighter would lose both.
    /// </summary>
    public void Setup(Vector3 destination, Unit unit, RigDefinition? skeleton, RigDefinition? secondarySkeleton,
        Template? projectileTemplate, string startAnimation, int slotId)
    {
        this.unit = unit;
        Apply(new UnitSetupData
        {
            destination = destination,
            skeleton = skeleton,
            secondarySkeleton = secondarySkeleton,
            projectile = projectileTemplate,
            scale = unit.GetVisualScale(),
            startAnimation = startAnimation,
            isBoss = false,
        });
        cardSlotId = slotId;
        if (ai != null)
        {
            ai.nextWaypointDistance = PLAYER_NEXT_WAYPOINT_DISTANCE;
        }
    }

    public void Setup(Vector3 destination, EnemyUnit enemy, RigDefinition? skeleton, RigDefinition? secondarySkeleton,
        Template? projectileTemplate, EnemyUnit.UnitSize size, string startAnimation, bool isBoss)
    {
        enemyUnit = enemy;
        Apply(new UnitSetupData
        {
            destination = destination,
            skeleton = skeleton,
            secondarySkeleton = secondarySkeleton,
            projectile = projectileTemplate,
            scale = EnemyUnit.GetVisualScale(size),
            startAnimation = startAnimation,
            isBoss = isBoss,
        });
        if (ai != null)
        {
            ai.maxSpeed = stats.moveSpeed;
        }
    }

    /// <summary>
    /// An empty name means the catalogue entry has no such rig. Apply skips a null rig, so the
    /// fighter then gets no figure for that holder, or keeps the one it had.
    /// </summary>
    internal static RigDefinition? Rig(string name) => name.Length == 0 ? null : FighterRigs.Find(name);

    internal static Template? ProjectileTemplate(string name)
        => name.Length == 0 ? null : GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, name);

    public void Apply(in UnitSetupData data)
    {
        destination = data.destination;
        hasDestination = true;
        // Without a projectile template the fighter keeps the one it already holds.
        if (data.projectile != null)
        {
            projectile = data.projectile;
        }
        transform.localScale = data.scale;
        // Set before the bar is lifted and the skeletons are prepared, because LiftBarOverCrown
        // and SkinFor both read it.
        IsBoss = data.isBoss;
        LiftBarOverCrown();
        if (data.skeleton != null)
        {
            animation ??= AddSkeleton(skeletonHolder ?? transform, "Skeleton");
            Prepare(animation, data.skeleton);
            PoseOnFirstFrame(animation, data.startAnimation);
        }
        if (data.secondarySkeleton != null && secondarySkeletonHolder != null)
        {
            secondaryAnimation ??= AddSkeleton(secondarySkeletonHolder, "Secondary Skeleton");
            Prepare(secondaryAnimation, data.secondarySkeleton);
            PoseOnFirstFrame(secondaryAnimation, data.startAnimation);
        }
    }

    /// <summary>The fighter template may name a skin (a merge level's extra detail); the rig must have it.</summary>
    public string? skinName;

    /// <summary>How much higher a boss's bar floats than its kind's, so it clears the crown.</summary>
    public const float BOSS_BAR_LIFT = 1.5f;

    /// <summary>
    /// The bar's own height, read once on first use; NaN means not read yet. Lifting always starts
    /// from this value, so repeated boss set-ups don't add up: a bar resting at 2 goes to 3 for a
    /// boss and back to 2 for an ordinary enemy.
    /// </summary>
    private float restBarHeight = float.NaN;

    // A pooled fighter may come back as an ordinary enemy after being a boss, so the height is set each time.
    private void LiftBarOverCrown()
    {
        if (hpBarContainer == null)
        {
            return;
        }
        var bar = hpBarContainer.transform;
        var p = bar.localPosition;
        if (float.IsNaN(restBarHeight))
        {
            restBarHeight = p.Y;
        }
        bar.localPosition = new Vector3(p.X, IsBoss ? restBarHeight * BOSS_BAR_LIFT : restBarHeight, p.Z);
    }

    /// <summary>Skin a stage boss wears: its role's crowned look ("archer_2" becomes "archer_boss").</summary>
    public const string STAGE_BOSS_SKIN_SUFFIX = "_boss";

    /// <summary>
    /// Tries the crowned skin first for a boss, then the plain skinName, and returns null if the
    /// rig has neither. A name with no underscore, or with one at the very start, has no role part
    /// and skips the crowned try.
    /// </summary>
    private string? SkinFor(RigDefinition rig)
    {
        if (skinName == null)
        {
            return null;
        }
        if (IsBoss)
        {
            var role = skinName.IndexOf('_');
            if (role > 0)
            {
                var crowned = skinName.Substring(0, role) + STAGE_BOSS_SKIN_SUFFIX;
                if (rig.HasSkin(crowned))
                {
                    return crowned;
                }
            }
        }
        return rig.HasSkin(skinName) ? skinName : null;
    }

    // A reused fighter keeps its figure and only drops what it was playing (and a boss's crown); a new rig builds
    // a new figure.
    private void Prepare(SkeletonAnimation skeleton, RigDefinition rig)
    {
        if (skeleton.rig == rig && skeleton.state != null)
        {
            skeleton.state.ClearTracks();
            // Falling back to the default skin, not null, gives a definite name to compare, so a
            // skin left from the previous use is replaced even when this fighter has none of its
            // own.
            var skin = SkinFor(rig) ?? RigDefinition.DEFAULT_SKIN;
            if (skeleton.skin != skin)
            {
                skeleton.SetSkin(skin);
            }
            return;
        }
        skeleton.Initialize(rig, SkinFor(rig));
    }

    private SkeletonAnimation AddSkeleton(Transform holder, string name)
    {
        var go = new GameObject(World, name, holder);
        return go.AddComponent<SkeletonAnimation>();
    }

    private static void PoseOnFirstFrame(SkeletonAnimation skeleton, string startAnimation)
    {
        // An empty or unknown start animation leaves the skeleton as Prepare left it.
        if (startAnimation.Length == 0 || !skeleton.HasAnimation(startAnimation))
        {
            return;
        }
        skeleton.SetAnimation(ANIM_TRACK, startAnimation, false);
        skeleton.EnsurePose();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (ai != null)
        {
            ai.maxSpeed = stats.moveSpeed;
            // The delegate is made once and kept, so a reused fighter doesn't allocate another.
            searchPathHandler ??= OnSearchPath;
            ai.onSearchPath = searchPathHandler;
        }
        hpBarContainer?.SetActive(false);
        elementImage?.SetActive(false);
        // The fighter acts once its summon has played; timers rather than routines, which allocate.
        SetAnimation(isChild ? animationStateNoGlowSummon : animationStateSummon, false);
        summoning = true;
        summonFrame = World.Time.frameCount;
    }

    private bool summoning;
    private long summonFrame;

    protected override void OnFrame()
    {
        base.OnFrame();
        // The frame check puts off the completion test until a frame after the summon was set.
        // Until it passes, isAIActive stays false and the fighter neither seeks nor walks.
        if (summoning && World.Time.frameCount != summonFrame && IsCurrentAnimationComplete())
        {
            summoning = false;
            isAIActive = true;
        }
        // Runs before FighterStep, so a unit that gets up in this frame can already act in it, and
        // its agent isn't switched off again as a dead fighter's.
        StepRevive();
        FighterStep();
    }

    private void OnSearchPath() => FighterStep();

    /// <summary>
    /// Called each frame and also whenever the agent raises onSearchPath, so target and destination
    /// are chosen anew at that moment too. Copying moveSpeed at the end carries changes in the
    /// stats over to the agent.
    /// </summary>
    private void FighterStep()
    {
        if (!IsAlive)
        {
            if (ai != null)
            {
                ai.enabled = false;
            }
        }
        else if (isAIActive && IsBattlePlaying)
        {
            UpdateAI();
        }
        if (ai != null)
        {
            ai.maxSpeed = stats.moveSpeed;
        }
    }

    protected override bool ShowsArrivalEffect() => IsBoss;

    public override Color GetCurrentTintColor() => base.GetCurrentTintColor();

    public override void UpdateFace()
    {
        if (target != null)
        {
            base.UpdateFace();
            return;
        }
        // With no target the fighter faces where it is heading: the agent's destination if it has
        // one, else the one from set-up. A goal at y 5 seen from y 2 shows the back, as does a
        // goal at equal height; a lower one shows the front.
        var goal = ai != null && ai.hasDestination ? ai.destination : destination;
        face = goal.Y >= transform.position.Y ? Face.Back : Face.Front;
    }

    protected void UpdateAI()
    {
        // During an attack animation against a living target, the search and the range check are
        // skipped, so a target that steps out of range doesn't break off the attack. Otherwise the
        // flag is cleared, a target is looked for, and the fighter attacks only if one is found
        // within range.
        if (!(isInAttackAnimationState && target != null && target.IsAlive))
        {
            isInAttackAnimationState = false;
            FindTarget();
            if (target == null)
            {
                MoveToDestination();
                return;
            }
            if (!TargetIsInAttackRange())
            {
                MoveToTarget();
                return;
            }
        }
        AttackTarget();
    }

    protected void MoveToTarget()
    {
        if (target == null)
        {
            return;
        }
        // Walks towards the nearest point of the collider, not the centre, so a wide target is
        // approached at its edge.
        var point = target.collider != null ? target.collider.ClosestPoint(Position2) : target.Position2;
        MoveTo(new Vector3(point.X, point.Y, transform.position.Z), stats.attackRange + unitSize - RANGE_MARGIN);
    }

    /// <summary>
    /// A fighter without a destination heads for the world origin; either way it counts as arrived
    /// within 1 unit.
    /// </summary>
    protected void MoveToDestination() => MoveTo(hasDestination ? destination : Vector3.Zero, 1f);

    public virtual void MoveTo(Vector3 position, float stopDistance)
    {
        isAttacking = false;
        if (ai != null)
        {
            // Undoes what other states did to the agent: AttackTarget stops it, and death or
            // dragging disables it.
            ai.Release();
            ai.enabled = true;
            ai.endReachedDistance = stopDistance;
            ai.destination = position;
        }
        SetupAnimation(stopDistance);
    }

    public virtual void SetupAnimation(float stopDistance)
    {
        // No agent or no path yet counts as arrived, so a fighter waiting for its path idles and
        // doesn't walk on the spot. With a path, 0.8 left and a stop distance of 1 gives idle, 1.2
        // gives walk.
        var atDestination = ai == null || !ai.hasPath || ai.remainingDistance <= stopDistance;
        SetAnimation(atDestination ? animationStateIdle : animationStateWalk, true);
    }

    public override void AttackTarget()
    {
        base.AttackTarget();
        // Read after the base call, which decides whether an attack is on. If so, the agent is
        // halted and aimed at its own position; if not, clearing the flag makes the next UpdateAI
        // look for a target again.
        if (isAttacking)
        {
            if (ai != null)
            {
                ai.Stop();
                ai.destination = transform.position;
            }
        }
        else
        {
            isInAttackAnimationState = false;
        }
    }

    public override void Die()
    {
        // Only a living fighter has its agent and AI switched off here; the base call runs in both
        // cases.
        if (IsAlive)
        {
            if (ai != null)
            {
                ai.enabled = false;
            }
            isAIActive = false;
        }
        base.Die();
    }

    public override void OnDelayDeathDone()
    {
        // Enemies are done and go back to the pool. Player units stay on the field and start the
        // revive countdown; without a game config the delay is 0 and they begin to get up on the
        // next frame.
        if (!IsPlayerUnit())
        {
            ReturnToPool();
            return;
        }
        reviveStage = 1;
        reviveTimer = GameService.GameConfig?.battleUnitRespawnDelaySeconds ?? 0f;
        reviveFrame = World.Time.frameCount;
    }

    // 0: not reviving, 1: lying down, 2: getting up.
    private int reviveStage;
    private float reviveTimer;
    private long reviveFrame;

    /// <summary>
    /// One timer serves both stages. With a delay of 5 seconds, stage 1 lasts 5, stage 2 plays
    /// backwards for 0.2, and the unit is alive again after about 5.2. The frame check keeps the
    /// frame that set the timer from also being counted against it.
    /// </summary>
    private void StepRevive()
    {
        if (reviveStage == 0 || World.Time.frameCount == reviveFrame)
        {
            return;
        }
        reviveTimer -= World.Time.deltaTime;
        if (reviveTimer > 0f)
        {
            return;
        }
        if (reviveStage == 1)
        {
            // The fall played backwards for a moment reads as getting up.
            SetTimeScale(-1f);
            reviveStage = 2;
            reviveTimer = DEATH_ANIM_TIME;
            reviveFrame = World.Time.frameCount;
            return;
        }
        reviveStage = 0;
        // Playback must run forwards again before the unit acts, or its next animations would play
        // in reverse.
        SetTimeScale(1f);
        stats.hp = stats.maxHp;
        IsAlive = true;
        // The fall shrank the boost marker away; a unit that is back shows it again.
        if (buffContainer != null)
        {
            buffContainer.localScale = Vector3.One;
        }
        if (ai != null)
        {
            ai.enabled = true;
        }
        isAIActive = true;
    }

    /// <summary>
    /// Both figures get the same scale, so front and secondary skeleton stay in step.
    /// </summary>
    private void SetTimeScale(float scale)
    {
        if (animation != null)
        {
            animation.timeScale = scale;
        }
        if (secondaryAnimation != null)
        {
            secondaryAnimation.timeScale = scale;
        }
    }

    /// <summary>A projectile instance from the pool at the fighter, at the spawn point for the current face.</summary>
    public GameObject? SpawnProjectile()
    {
        if (projectile == null)
        {
            return null;
        }
        var go = World.Pool.Spawn(projectile, transform.position, transform.parent);
        go.transform.localRotation = 0f;
        // Starts at the spawn point of the shown side but stays beside the fighter, not under it: a fighter that
        // walks or dies must not drag or take its projectiles in flight with it.
        if (projectileSpawnPointBack != null && projectileSpawnPointFront != null)
        {
            var point = face == Face.Back ? projectileSpawnPointBack : projectileSpawnPointFront;
            go.transform.position = point.position;
        }
        // The projectile takes on the fighter's tag at each launch, since a pooled instance may
        // carry the tag of whoever fired it before.
        go.tag = gameObject.tag;
        return go;
    }

    /// <summary>
    /// Clears what the previous use of a pooled fighter left behind. Without resetting reviveStage
    /// and summoning, an unfinished countdown or summon would carry on in the new fighter.
    /// </summary>
    public override void OnSpawned()
    {
        base.OnSpawned();
        isAIActive = false;
        hasDestination = false;
        cardSlotId = -1;
        summoning = false;
        reviveStage = 0;
        if (ai != null)
        {
            ai.enabled = true;
            ai.useAvoidance = true;
            ai.Stop();
            ai.Release();
            ai.ClearPath();
            ai.destination = MovementAgent.NO_DESTINATION;
        }
    }

    public void OnStartDrag() => lastPosition = transform.position;

    public void OnDragUnit(Vector3 position)
    {
        if (ai != null)
        {
            ai.enabled = false;
        }
        // Marked as not alive so that FighterStep keeps the agent off and skips UpdateAI, whose
        // MoveTo would enable the agent and walk the unit away from the pointer.
        IsAlive = false;
        isAIActive = false;
        transform.position = position;
    }
}
