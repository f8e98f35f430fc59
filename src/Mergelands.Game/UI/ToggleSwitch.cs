/*
 * Polls the toggle every frame and updates the track and knob only when its state differs from the
 * one last shown.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>The look of an on/off switch: the knob slides across and the track turns green or grey with the toggle.</summary>
public sealed class ToggleSwitch : Component
{
    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;
    public float travel = 90f;

    private bool shown;
    /// <summary>
    /// False until the first state is applied; until then shown means nothing, and the knob jumps
    /// into place instead of sliding.
    /// </summary>
    private bool known;

    protected override void Update()
    {
        if (toggle == null || (known && shown == toggle.isOn))
        {
            return;
        }
        var animate = known;
        shown = toggle.isOn;
        known = true;
        if (track != null)
        {
            track.color = shown ? Palette.Positive : Palette.Locked;
        }
        if (knob == null)
        {
            return;
        }
        var to = new Vector3(shown ? travel : 0f, 0f, 0f);
        // Ends a slide still running, which would otherwise keep moving the knob against the new
        // target.
        World.Tweens.KillTarget(knob.transform);
        if (animate)
        {
            knob.transform.DOLocalMove(to, 0.15f).SetEase(Ease.OutBack).SetOwner(this);
        }
        else
        {
            knob.transform.localPosition = to;
        }
    }
}
