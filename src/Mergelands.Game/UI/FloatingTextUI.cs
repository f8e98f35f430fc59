using System;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// A pooled text that pops up, moves and fades, then goes back to the pool. Variants give the start and the
/// animation; durations are fractions of a 60-unit cycle unless a variant says otherwise. Positions of the moving
/// node are in units with y up, <see cref="pixelsPerUnit"/> canvas pixels each.
/// </summary>
public abstract class FloatingTextUI : BrennBehaviour, IPoolable
{
    public Label? text;

    /// <summary>The node that moves, scales and fades.</summary>
    public Transform? container;

    /// <summary>Put in front of every message unless the spawn says otherwise.</summary>
    public string prefix = "";

    public float pixelsPerUnit = 100f;

    private Sequence? animation;
    private CanvasGroup? group;

    /// <summary>
    /// Takes an instance of the template from the pool as a child of <paramref name="container"/>, placed on it with
    /// no rotation and scale 1, and shows the text (after the prefix and a blank unless <paramref name="ignorePrefix"/>).
    /// </summary>
    public static FloatingTextUI Spawn(Template template, Transform container, string text, bool ignorePrefix)
    {
        var world = container.gameObject.World;
        var go = world.Pool.Spawn(template, container.position, container);
        var floating = go.GetComponent<FloatingTextUI>();
        if (floating == null)
        {
            world.Pool.Despawn(go);
            throw new ContentException("The template '" + template.name + "' is not a floating text.");
        }
        go.transform.localRotation = 0f;
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        floating.SetText(ignorePrefix ? text : floating.prefix + " " + text);
        return floating;
    }

    public void SetText(string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    /// <summary>The text from a caller's buffer, copied by the label (a text that keeps changing makes no string).</summary>
    public void SetText(ReadOnlySpan<char> value) => text?.SetText(value);

    public void OnSpawned() => Animate();

    public void OnDespawned()
    {
        if (animation is { IsActive: true })
        {
            animation.Kill();
        }
    }

    /// <summary>Puts the moving node at its start and plays the animation; the text goes back to the pool at its end.</summary>
    public void Animate()
    {
        if (container == null)
        {
            return;
        }
        group ??= container.gameObject.GetComponent<CanvasGroup>();
        container.localPosition = ToCanvas(GetStartLocalPosition(), container.localPosition.Z);
        container.localScale = GetStartLocalScale();
        container.localRotation = 0f;
        SetAlpha(0f);
        if (animation == null)
        {
            // Built once per instance and replayed on every spawn, so a busy battle allocates nothing per hit.
            animation = CreateAnimation();
            animation.SetOwner(this);
            animation.OnComplete(ReturnToPool);
        }
        animation.Restart();
    }

    private void ReturnToPool() => World.Pool.Despawn(gameObject);

    /// <summary>Seconds of a duration given as a fraction of the 60-unit cycle.</summary>
    protected virtual float ToSeconds(float fraction) => fraction * 100f / 60f;

    protected virtual Vector3 GetStartLocalPosition() => new(0f, -1f, 0f);

    protected virtual Vector3 GetStartLocalScale() => new(0.5f, 0.5f, 1f);

    protected virtual Sequence CreateAnimation() => NewSequence();

    /// <summary>An empty sequence, for variants that build their own from scratch.</summary>
    protected Sequence NewSequence() => World.Tweens.Sequence();

    /// <summary>Local Y of the moving node to <paramref name="value"/>.</summary>
    protected Tween Move(float value, float fraction, Ease ease)
        => World.Tweens.To(GetY, SetY, value, ToSeconds(fraction)).SetEase(ease);

    /// <summary>Local Y to a value drawn anew each time the tween starts.</summary>
    protected Tween Move(Func<float> value, float fraction, Ease ease)
        => World.Tweens.To(GetY, SetY, value, ToSeconds(fraction)).SetEase(ease);

    protected Tween MoveX(float value, float fraction, Ease ease)
        => World.Tweens.To(GetX, SetX, value, ToSeconds(fraction)).SetEase(ease);

    protected Tween MoveX(Func<float> value, float fraction, Ease ease)
        => World.Tweens.To(GetX, SetX, value, ToSeconds(fraction)).SetEase(ease);

    /// <summary>Local rotation in degrees, ease in-out-cubic.</summary>
    protected Tween Rotate(float rotation, float fraction)
        => World.Tweens.To(GetRotation, SetRotation, rotation, ToSeconds(fraction)).SetEase(Ease.InOutCubic);

    protected Tween Rotate(Func<float> rotation, float fraction)
        => World.Tweens.To(GetRotation, SetRotation, rotation, ToSeconds(fraction)).SetEase(Ease.InOutCubic);

    /// <summary>Uniform scale of the moving node.</summary>
    protected Tween Scale(float value, float fraction, Ease ease)
        => World.Tweens.To(GetScale, SetScale, value, ToSeconds(fraction)).SetEase(ease);

    /// <summary>Alpha of the moving node's group, or of the text when it has none.</summary>
    protected Tween Fade(float value, float fraction, Ease ease)
        => World.Tweens.To(GetAlpha, SetAlpha, value, ToSeconds(fraction)).SetEase(ease);

    private Vector3 ToCanvas(Vector3 units, float z) => new(units.X * pixelsPerUnit, -units.Y * pixelsPerUnit, z);

    private float GetY() => container == null ? 0f : -container.localPosition.Y / pixelsPerUnit;

    private void SetY(float v)
    {
        if (container != null)
        {
            var p = container.localPosition;
            container.localPosition = new Vector3(p.X, -v * pixelsPerUnit, p.Z);
        }
    }

    private float GetX() => container == null ? 0f : container.localPosition.X / pixelsPerUnit;

    private void SetX(float v)
    {
        if (container != null)
        {
            var p = container.localPosition;
            container.localPosition = new Vector3(v * pixelsPerUnit, p.Y, p.Z);
        }
    }

    private float GetRotation() => container?.localRotation ?? 0f;

    private void SetRotation(float v)
    {
        if (container != null)
        {
            container.localRotation = v;
        }
    }

    private float GetScale() => container?.localScale.X ?? 1f;

    private void SetScale(float v)
    {
        if (container != null)
        {
            container.localScale = new Vector3(v, v, container.localScale.Z);
        }
    }

    private float GetAlpha() => group != null ? group.alpha : text?.color.a ?? 1f;

    private void SetAlpha(float v)
    {
        if (group != null)
        {
            group.alpha = v;
        }
        else if (text != null)
        {
            text.color = text.color.WithAlpha(v);
        }
    }
}
