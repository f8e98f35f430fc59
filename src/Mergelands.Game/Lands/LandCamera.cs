/*
 * Moves its own transform after the drag target in LateUpdate, once a coroutine begun in Start has
 * waited a quarter of a second. The glued flag gives the motion a dead zone: a resting camera
 * ignores small offsets, and a moving one runs through SmoothDamp until it is almost on the goal,
 * where it snaps and rests again. The velocity field carries the motion from frame to frame.
 */
using System.Collections;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Routines;
using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>Follows the drag target smoothly, glued to it for small moves.</summary>
public sealed class LandCamera : BrennBehaviour
{
    public Transform? target;
    public Camera2D? cam;
    public float freeSmoothTime = 0.25f;
    public float scrollingSmoothTime = 0.08f;
    public float zOffset = 10f;
    public float gluedDistance = 0.002f;
    public float ungluedDistance = 0.5f;
    public bool glued = true;
    public bool isFollowingTarget;
    public Vector3 velocity;

    private CameraTarget? cameraTarget;

    /// <summary>
    /// Looked up once; while this is null, LateUpdate uses freeSmoothTime.
    /// </summary>
    protected override void Awake() => cameraTarget = target?.gameObject.GetComponent<CameraTarget>();

    protected override void Start()
    {
        StartCoroutine(StartFollowing());
        if (GameService.AudioManager != null)
        {
            GameService.AudioManager.StickTargetTransform = target;
        }
    }

    private IEnumerator StartFollowing()
    {
        yield return new WaitForSeconds(0.25f);
        isFollowingTarget = true;
    }

    protected override void LateUpdate()
    {
        if (!isFollowingTarget || target == null)
        {
            return;
        }
        var desired = target.position + new Vector3(0f, 0f, -zOffset);
        var here = transform.position;
        var dist = Vector3.Distance(here, desired);
        if (dist < gluedDistance)
        {
            glued = true;
            transform.position = desired;
            return;
        }
        // At an offset of 0.3 a glued camera stays put, but one that came loose at 0.6 keeps
        // moving through 0.3 until it is under 0.002.
        if (glued && dist <= ungluedDistance)
        {
            return;
        }
        glued = false;
        var smooth = cameraTarget != null && cameraTarget.isScrolling ? scrollingSmoothTime : freeSmoothTime;
        transform.position = SmoothDamp(here, desired, ref velocity, smooth, World.Time.deltaTime);
    }

    /// <summary>A critically damped spring step towards the goal.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        // The floor keeps the division below away from zero.
        smoothTime = System.MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x without an exponential call: smoothTime 0.25 and dt 1/60 give omega 8,
        // x 0.133 and exp 0.875.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = goal + (change + temp) * exp;
        // A positive dot product means the step passed the goal: from 0 to 10 with result 10.2 it
        // is 10 * 0.2, so the step ends on the goal and the speed is dropped.
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
