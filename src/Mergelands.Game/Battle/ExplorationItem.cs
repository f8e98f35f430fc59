/*
 * Holds the look and the click of one tab, while the bar decides which tab is active. A click goes
 * to ExplorationBar.Select, which calls ShowActiveView on its tabs and then OnClicked on the
 * chosen one, where the subclass acts. ShowActiveView animates layoutElement.preferredWidth, and
 * the bar's Layout reads it back each frame through ExtraWidth to place the tabs.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A tab of the bottom bar: lit and wider while active.</summary>
public abstract class ExplorationItem : BrennBehaviour, IPointerClickHandler
{
    public BattleUI? battleUi;
    public ExplorationBar? bar;
    public int index;
    public LayoutElement? layoutElement;
    public GameObject? notification;
    public CanvasGroup? activeView;
    public CanvasGroup? inActiveView;
    public bool currentState;

    private Tween? widthTween;

    /// <summary>
    /// Here preferredWidth holds the width a tab gets on top of its equal share; a missing element
    /// or a negative value counts as 0.
    /// </summary>
    public float ExtraWidth => layoutElement != null && layoutElement.preferredWidth > 0f ? layoutElement.preferredWidth : 0f;

    public abstract void OnClicked();

    public void OnPointerClick(PointerEventData data) => bar?.Select(index);

    /// <summary>Shows or hides the attention badge, touching it only when that changes.</summary>
    protected void SetBadge(bool shown)
    {
        if (notification != null && notification.activeSelf != shown)
        {
            notification.SetActive(shown);
        }
    }

    public void ShowActiveView(bool active, float time, float width)
    {
        // The running tween is finished before a new one starts, so two tweens never write the
        // same width and the next one begins from a settled value.
        if (widthTween != null)
        {
            widthTween.Kill(complete: true);
            widthTween = null;
        }
        if (layoutElement == null)
        {
            return;
        }
        // Only a tab that becomes, stays or stops being active is animated. One that was inactive
        // and remains so is set directly, so a switch moves just the old and the new tab.
        if (active || currentState)
        {
            var element = layoutElement;
            widthTween = World.Tweens.Float(element.preferredWidth, width, time, v => element.preferredWidth = v).SetOwner(this);
            Fade(activeView, active ? 1f : 0f);
            Fade(inActiveView, active ? 0f : 1f);
        }
        else
        {
            layoutElement.preferredWidth = width;
            if (activeView != null)
            {
                activeView.alpha = 0f;
            }
            if (inActiveView != null)
            {
                inActiveView.alpha = 1f;
            }
        }
        // Updated last, because the test above needs the state from the previous call.
        currentState = active;
    }

    private void Fade(CanvasGroup? group, float to)
    {
        if (group != null)
        {
            World.Tweens.Float(group.alpha, to, 0.3f, v => group.alpha = v).SetOwner(this);
        }
    }
}
