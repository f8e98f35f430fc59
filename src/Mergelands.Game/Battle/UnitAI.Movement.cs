/*
 * Steps a fighter through walking and attacking; OnFrame and the agent's path-search callback
 * share FighterStep for this. While the fighter is alive, active and the battle plays, UpdateAI
 * picks one action: attack, walk to the target, or walk to the destination. Both walks end in
 * MoveTo, which steers the agent and then picks the walk or idle animation. Dragging takes the
 * fighter out of this loop.
 */
using System.Numerics;


namespace Mergelands.Game.Battle;

// Movement: walking to the target or the destination along the path, and being dragged.
public abstract partial class UnitAI
{
    private void OnSearchPath() => FighterStep();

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

    protected void UpdateAI()
    {
        // An attack already under way on a living target goes on without a new search or range
        // check.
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
        // Measured to the nearest collider point, so a wide target is reached at its edge, not its
        // centre.
        var point = target.collider != null ? target.collider.ClosestPoint(Position2) : target.Position2;
        MoveTo(new Vector3(point.X, point.Y, transform.position.Z), stats.attackRange + unitSize - RANGE_MARGIN);
    }

    protected void MoveToDestination() => MoveTo(hasDestination ? destination : Vector3.Zero, 1f);

    public virtual void MoveTo(Vector3 position, float stopDistance)
    {
        isAttacking = false;
        if (ai != null)
        {
            ai.Release();
            ai.enabled = true;
            ai.endReachedDistance = stopDistance;
            ai.destination = position;
        }
        SetupAnimation(stopDistance);
    }

    public virtual void SetupAnimation(float stopDistance)
    {
        var atDestination = ai == null || !ai.hasPath || ai.remainingDistance <= stopDistance;
        SetAnimation(atDestination ? animationStateIdle : animationStateWalk, true);
    }

    public void OnStartDrag() => lastPosition = transform.position;

    public void OnDragUnit(Vector3 position)
    {
        if (ai != null)
        {
            ai.enabled = false;
        }
        // While not alive, the fighter gets no UpdateAI and FighterStep keeps its agent off, so
        // neither pulls it from the dragged position.
        IsAlive = false;
        isAIActive = false;
        transform.position = position;
    }
}
