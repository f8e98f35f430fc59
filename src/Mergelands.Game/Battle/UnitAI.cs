using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Navigation;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A fighter that walks: summons in, then seeks, walks to and attacks the closest enemy.</summary>
public abstract partial class UnitAI : BattleAI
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

    /// <summary>Skin a stage boss wears: its role's crowned look ("archer_2" becomes "archer_boss").</summary>
    public const string STAGE_BOSS_SKIN_SUFFIX = "_boss";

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
}
