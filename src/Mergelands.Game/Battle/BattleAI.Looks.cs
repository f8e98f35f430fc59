/*
 * Shows the fighter's state through its skeletons, tint, hit-point bar, texts and sounds.
 * SetAnimation and AddAnimation turn a short name into its front or back clip by the current face,
 * and keep the last one requested in currentAnimation. The attack and death steps start their
 * clips here, and StepDeath polls IsCurrentAnimationComplete to learn when the fall is over.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

// Looks: animations, tint and facing, the hit-point bar, floating texts and drawing.
public abstract partial class BattleAI
{
    public virtual Color GetCurrentTintColor()
        => damageTintTimer > 0f ? (GameService.GameConfig?.BattleDamageColour ?? new Color(1f, 0f, 0f)) : Color.White;

    /// <summary>
    /// Only a target strictly higher on the field shows the back; equal height gives the front, and
    /// without a target the face stays as it was. A clip already playing changes only at the next
    /// animation call.
    /// </summary>
    public virtual void UpdateFace()
    {
        if (target != null)
        {
            face = target.transform.position.Y > transform.position.Y ? Face.Back : Face.Front;
        }
    }

    public virtual void PlayAnimation(string name, bool loop)
    {
        var full = GetFullAnimationName(name);
        animation?.SetAnimation(ANIM_TRACK, full, loop);
        secondaryAnimation?.SetAnimation(ANIM_TRACK, full, loop);
    }

    public void SetAnimation(string name, bool loop)
    {
        var full = GetFullAnimationName(name);
        // Asking for the same loop each frame must not restart it. A one-shot clip passes through,
        // so a second attack replays from its start.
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
        // Holds the queued name at once, while the earlier clip may still be playing. After a hit
        // queues idle, a looping idle request with the same face returns early in SetAnimation and
        // does not cut the swing short.
        currentAnimation = full;
    }

    public virtual string GetFullAnimationName(string shortName)
        => face == Face.Back ? AnimationNames.Back(shortName) : AnimationNames.Front(shortName);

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
        // No entry counts as complete, so a fighter without a skeleton still finishes dying.
        return entry == null || entry.isComplete;
    }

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

    protected void PlayRandom(List<string> sounds)
    {
        if (sounds.Count > 0)
        {
            GameService.AudioManager?.PlayOneShot(sounds[World.Random.Range(0, sounds.Count)]);
        }
    }
}
