using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Animation;

/// <summary>
/// A rigged figure on an object: plays the rig's animations on tracks each frame and draws the posed shapes at
/// the object's place (its position, rotation and scale; <see cref="flipX"/> mirrors it). It is not drawn on its
/// own: the owner sorts figures by depth and calls <see cref="Draw"/>. The pose is worked out when first needed
/// after a change, so posing, queries and drawing allocate nothing.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private int posedVersion = -1;

    public RigDefinition? rig { get; private set; }
    public Skeleton? skeleton { get; private set; }
    public AnimationState? state { get; private set; }

    /// <summary>Animate with the unscaled frame time (figures on menus that play while the game is slowed).</summary>
    public bool useUnscaledTime;

    /// <summary>Set before <see cref="Initialize"/> or any time after; handed to the animation state.</summary>
    public Action<TrackEntry>? onComplete
    {
        get => state?.onComplete ?? pendingComplete;
        set
        {
            pendingComplete = value;
            if (state != null)
            {
                state.onComplete = value;
            }
        }
    }

    public Action<TrackEntry, string>? onEvent
    {
        get => state?.onEvent ?? pendingEvent;
        set
        {
            pendingEvent = value;
            if (state != null)
            {
                state.onEvent = value;
            }
        }
    }

    private Action<TrackEntry>? pendingComplete;
    private Action<TrackEntry, string>? pendingEvent;
    private float timeScaleValue = 1f;

    /// <summary>Speed of every track; negative plays backwards.</summary>
    public float timeScale
    {
        get => timeScaleValue;
        set
        {
            timeScaleValue = value;
            if (state != null)
            {
                state.timeScale = value;
            }
        }
    }

    /// <summary>Multiplied with every colour of the figure (white leaves it as drawn).</summary>
    public Color tint
    {
        get => skeleton?.tint ?? Color.White;
        set
        {
            if (skeleton != null)
            {
                skeleton.tint = value;
            }
        }
    }

    public float alpha
    {
        get => skeleton?.alpha ?? 1f;
        set
        {
            if (skeleton != null)
            {
                skeleton.alpha = value;
            }
        }
    }

    public bool flipX
    {
        get => skeleton?.flipX ?? false;
        set
        {
            if (skeleton != null)
            {
                skeleton.flipX = value;
            }
        }
    }

    public string skin => skeleton?.skin ?? RigDefinition.DEFAULT_SKIN;

    /// <summary>Gives the object its figure, in the rest pose with no animation; a new rig starts over.</summary>
    public void Initialize(RigDefinition rigDefinition, string? skinName = null)
    {
        if (rig == rigDefinition && skeleton != null && state != null)
        {
            // The same rig again (a figure shown anew, a pooled fighter): the arrays are reused, not rebuilt.
            skeleton.Reset();
            state.Reset();
        }
        else
        {
            GiveBackFigure();
            rig = rigDefinition;
            if (World.SpareSkeletons.TryTake(rigDefinition, out var spareSkeleton, out var spareState))
            {
                // A spare starts as a new one would: the same reset a pooled fighter's figure gets.
                skeleton = spareSkeleton;
                state = spareState;
                skeleton.Reset();
                state.Reset();
            }
            else
            {
                skeleton = new Skeleton(rigDefinition);
                state = new AnimationState(rigDefinition, World.Log);
            }
        }
        state.timeScale = timeScaleValue;
        state.onComplete = pendingComplete;
        state.onEvent = pendingEvent;
        posedVersion = -1;
        if (skinName != null)
        {
            SetSkin(skinName);
        }
    }

    public bool HasAnimation(string animationName) => rig != null && rig.HasAnimation(animationName);

    public TrackEntry? SetAnimation(int track, string animationName, bool loop) => state?.SetAnimation(track, animationName, loop);

    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay = 0f)
        => state?.AddAnimation(track, animationName, loop, delay);

    public TrackEntry? SetEmptyAnimation(int track, float mixDuration) => state?.SetEmptyAnimation(track, mixDuration);

    public void ClearTrack(int track) => state?.ClearTrack(track);

    public TrackEntry? GetCurrent(int track) => state?.GetCurrent(track);

    /// <summary>Whether the track's current animation has completed (true for an empty track).</summary>
    public bool IsComplete(int track)
    {
        var e = state?.GetCurrent(track);
        return e == null || e.isComplete;
    }

    /// <summary>Switches to a named palette of the rig; an unknown skin is a warning and changes nothing.</summary>
    public bool SetSkin(string skinName)
    {
        if (skeleton == null)
        {
            return false;
        }
        if (skeleton.SetSkin(skinName))
        {
            return true;
        }
        World.Log.Warning("Rig '" + skeleton.rig.name + "' has no skin '" + skinName + "'.");
        return false;
    }

    public int FindBone(string boneName) => rig?.FindBone(boneName) ?? -1;

    /// <summary>Where a bone is in the world now (z is the object's depth); the object's position for an unknown bone.</summary>
    public Vector3 GetBoneWorldPosition(string boneName) => GetBoneWorldPosition(FindBone(boneName));

    public Vector3 GetBoneWorldPosition(int bone)
    {
        var p = transform.position;
        if (skeleton == null || bone < 0 || bone >= skeleton.boneCount)
        {
            return p;
        }
        EnsurePose();
        var at = RigToWorld().Then(skeleton.facing).Apply(skeleton.GetBoneModelPosition(bone));
        return new Vector3(at.X, at.Y, p.Z);
    }

    /// <summary>A bone's scale in the world (its own, its parents' and the object's), for followers that size with it.</summary>
    public Vector2 GetBoneWorldScale(int bone)
    {
        if (skeleton == null || bone < 0 || bone >= skeleton.boneCount)
        {
            return Vector2.One;
        }
        EnsurePose();
        return RigToWorld().Then(skeleton.facing).Then(skeleton.GetBoneModel(bone)).scale;
    }

    /// <summary>Poses the figure now (normally done when drawn or asked for a bone).</summary>
    public void EnsurePose()
    {
        if (skeleton != null && state != null && posedVersion != state.version)
        {
            state.Apply(skeleton);
            posedVersion = state.version;
        }
    }

    /// <summary>Draws the figure through the camera's world-to-canvas mapping.</summary>
    public void Draw(IRenderer renderer, Camera2D camera)
    {
        var origin = camera.WorldToScreen(Vector3.Zero);
        var ppu = camera.PixelsPerUnit;
        DrawWith(renderer, new Affine2(ppu, 0f, 0f, -ppu, origin.X, origin.Y));
    }

    /// <summary>Draws the figure with any world-to-canvas map (a figure shown on a card, say).</summary>
    public void DrawWith(IRenderer renderer, in Affine2 worldToScreen)
    {
        if (skeleton == null || !isActiveAndEnabled)
        {
            return;
        }
        EnsurePose();
        skeleton.Draw(renderer, worldToScreen.Then(RigToWorld()));
    }

    protected override void Update()
    {
        state?.Update(useUnscaledTime ? World.Time.unscaledDeltaTime : World.Time.deltaTime);
    }

    protected override void OnDestroy() => GiveBackFigure();

    private void GiveBackFigure()
    {
        if (skeleton != null && state != null)
        {
            World.SpareSkeletons.Keep(skeleton, state);
        }
        skeleton = null;
        state = null;
    }

    private Affine2 RigToWorld()
    {
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        return Affine2.FromTrs(p.X, p.Y, t.rotation, s.X, s.Y);
    }
}
