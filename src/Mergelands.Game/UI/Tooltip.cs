using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// Extra information shown over an element. It pops in through its animator; any key or touch after that hides
/// it again. Requests made while the animator is still in a transition are ignored.
/// </summary>
public abstract class Tooltip : Component
{
    public const string ANIM_PARAM_SHOW = "show";

    public PopAnimator? animator;
    public RectTransform? background;
    public float tooltipWidth = 420f;
    public float tooltipHeight = 150f;
    public bool visible;

    protected override void Start()
    {
        if (background != null)
        {
            background.sizeDelta = new Vector2(tooltipWidth, tooltipHeight);
        }
    }

    public virtual void Show()
    {
        if (animator == null || animator.IsInTransition(0) || visible)
        {
            return;
        }
        animator.SetBool(ANIM_PARAM_SHOW, true);
        visible = true;
    }

    public virtual void Hide()
    {
        if (animator == null || animator.IsInTransition(0))
        {
            return;
        }
        animator.SetBool(ANIM_PARAM_SHOW, false);
        visible = false;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.wentDown || input.anyKeyPressed)
        {
            Hide();
        }
    }
}
