/*
 * Runs a short timeline, in Update, over three figures and a burst image. Either Play method sets
 * the pictures and resets the clock through Play; Update then slides two copies together, raises
 * the hide and show moments once each, and grows and fades the burst. Listeners of
 * OnVisibilityChangeEvent get false at the hide moment and true at the show moment, so they can
 * switch their own figure in step. A plain merge ends by returning the object to the pool, while
 * an unlock keeps it until its owner acts.
 */
using System;
using System.Numerics;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// The merge burst over a new card: two copies of the merged unit fly together, the figure hides, a ring of
/// light bursts, the new figure shows. Events fire at fixed moments of the burst.
/// </summary>
public sealed class UnitMergeAnimation : BrennBehaviour
{
    public const string ANIMATION_MERGE = "merge";
    public const string ANIMATION_UNIT_UNLOCKED = "unit_unlocked";
    public const string ANIMATION_UNIT_UNLOCKED_IDLE = "unit_unlocked_idle";
    public const string UNIT_HIDE_EVENT = "unit_hide";
    public const string UNIT_SHOW_EVENT = "unit_show_next";

    /// <summary>
    /// Seconds since Play. Keep HIDE_TIME below SHOW_TIME and SHOW_TIME below MERGE_DURATION: the
    /// order of the events and the divisor in the burst's progress depend on it.
    /// </summary>
    public const float HIDE_TIME = 0.15f;
    public const float SHOW_TIME = 0.3f;
    public const float MERGE_DURATION = 0.6f;

    public UnitFigureGraphic? unit1Image;
    public UnitFigureGraphic? unit2Image;
    public UnitFigureGraphic? unit3Image;
    public Image? burst;
    public bool showMergedUnitImage;
    public Action<bool>? OnVisibilityChangeEvent;

    private float time;
    private bool playing;
    /// <summary>
    /// Only holds off the ending at MERGE_DURATION; the slide, events and burst do not repeat.
    /// </summary>
    private bool looping;
    private bool hidden;
    private bool shown;

    public void PlayMergeAnimationWith(UnitID unitId)
    {
        showMergedUnitImage = false;
        SetPicture(unit1Image, unitId);
        SetPicture(unit2Image, unitId);
        unit3Image?.gameObject.SetActive(false);
        Play(false);
    }

    public void PlayUnitUnlockedAnimationWith(Unit newest, Unit previous)
    {
        showMergedUnitImage = true;
        SetPicture(unit1Image, previous.id);
        SetPicture(unit2Image, previous.id);
        SetPicture(unit3Image, newest.id);
        // SetPicture has just activated this image, so it is switched off again until the show
        // moment.
        unit3Image?.gameObject.SetActive(false);
        Play(true);
    }

    /// <summary>
    /// Freezes the clock without detaching or despawning the object, since the ending in Update is
    /// no longer reached.
    /// </summary>
    public void StopIdleAnimation()
    {
        playing = false;
        looping = false;
    }

    private void Play(bool loopAfter)
    {
        time = 0f;
        playing = true;
        looping = loopAfter;
        hidden = false;
        shown = false;
    }

    private static void SetPicture(UnitFigureGraphic? image, UnitID id)
    {
        if (image == null)
        {
            return;
        }
        image.gameObject.SetActive(true);
        image.SetUnit(GameService.UnitVault?.GetUnit(id));
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }
        time += World.Time.deltaTime;
        var k = Math.Clamp(time / SHOW_TIME, 0f, 1f);
        // The two copies slide in from both sides and meet in the middle.
        Slide(unit1Image, -1f, k);
        Slide(unit2Image, 1f, k);
        if (!hidden && time >= HIDE_TIME)
        {
            hidden = true;
            OnAnimationEvent(UNIT_HIDE_EVENT);
        }
        // Tested after the hide moment, so a long first frame of 0.35 s still raises hide and then
        // show within one Update.
        if (!shown && time >= SHOW_TIME)
        {
            shown = true;
            unit1Image?.gameObject.SetActive(false);
            unit2Image?.gameObject.SetActive(false);
            OnAnimationEvent(UNIT_SHOW_EVENT);
        }
        if (burst != null)
        {
            // Progress from HIDE_TIME to the end: at 0.375 s b is 0.5, giving scale 0.9 and alpha
            // 0.5.
            var b = Math.Clamp((time - HIDE_TIME) / (MERGE_DURATION - HIDE_TIME), 0f, 1f);
            burst.transform.localScale = new Vector3(0.3f + b * 1.2f, 0.3f + b * 1.2f, 1f);
            // Before HIDE_TIME b is clamped to 0, which would mean full alpha, so the burst is
            // kept invisible explicitly.
            burst.color = burst.color.WithAlpha(time < HIDE_TIME ? 0f : 1f - b);
        }
        if (time >= MERGE_DURATION && !looping)
        {
            playing = false;
            // Leaves the card's hierarchy before going to the pool, so the card no longer carries
            // it along.
            transform.SetParent(null, true);
            // Back to the pool it came from; a copy made without the pool is destroyed.
            World.Pool.Despawn(gameObject);
        }
    }

    private void Slide(UnitFigureGraphic? image, float side, float k)
    {
        if (image == null || !image.gameObject.activeSelf)
        {
            return;
        }
        // With side -1 the copy starts at x = -60, is at -30 halfway and reaches 0 at SHOW_TIME.
        image.rectTransform.anchoredPosition = new Vector2(side * 60f * (1f - k), 0f);
        image.color = image.color.WithAlpha(1f - k * 0.5f);
    }

    private void OnAnimationEvent(string name)
    {
        if (name == UNIT_HIDE_EVENT)
        {
            OnVisibilityChangeEvent?.Invoke(false);
        }
        else if (name == UNIT_SHOW_EVENT)
        {
            if (showMergedUnitImage)
            {
                unit3Image?.gameObject.SetActive(true);
            }
            OnVisibilityChangeEvent?.Invoke(true);
        }
    }

    protected override void OnDestroy()
    {
        OnVisibilityChangeEvent = null;
    }
}
