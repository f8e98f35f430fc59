using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>
/// A tutorial hand over a control of the battle screen. Each frame it decides whether it is relevant; it shows
/// only while no other pointer and no popup is visible, and bobs while shown.
/// </summary>
public class UIPointer : BrennBehaviour
{
    public const float SIZE = 150f;
    public const float IDLE_DELAY = 0.2f;
    public const float SHOW_SECONDS = 0.2f;
    public const float BOB_SECONDS = 0.45f;
    public const float BOB_DISTANCE = 26f;
    public const string AFTER = "AFTER";
    public const string ALL = "ALL";

    public List<string> inProgressQuestId = new();
    public List<string> completedQuestId = new();

    /// <summary>The hand; its own transform bobs inside the pointer.</summary>
    public GameObject? pointerVisual;

    /// <summary>Fingertip offset from the centre of the control pointed at.</summary>
    public Vector2 offset;

    /// <summary>The hand's size as a share of <see cref="SIZE"/>: a smaller hand fits where a full one would cover a neighbour.</summary>
    public float scale = 1f;

    public QuestManager? questManager;
    public bool isVisible;

    private Tween? idleTween;
    private Tween? showTween;

    /// <summary>First frame: registers with the quest manager and starts hidden.</summary>
    protected override void Start()
    {
        questManager = GameService.QuestManager;
        questManager?.tutorialPointers.Add(this);
        isVisible = false;
        pointerVisual?.SetActive(false);
    }

    protected override void OnDestroy() => questManager?.tutorialPointers.Remove(this);

    /// <summary>Every frame: the hand is shown exactly while <see cref="CanShowPointer"/> holds.</summary>
    protected override void Update()
    {
        var show = CanShowPointer();
        if (show)
        {
            Place();
        }
        if (show == isVisible)
        {
            return;
        }
        isVisible = show;
        pointerVisual?.SetActive(show);
        if (show)
        {
            Show();
        }
        else
        {
            StopAnimation();
        }
    }

    public bool CanShowPointer()
        => GetAnimatorShowState() && !(questManager?.IsAnyOtherPointerVisible(this) ?? false) && !(GameService.PopupsManager?.isPopupVisible ?? false);

    public virtual bool GetAnimatorShowState()
    {
        var manager = questManager;
        var current = manager?.currentQuest?.questId;
        switch (manager?.GetQuestStatus() ?? QuestManager.QuestStatus.NO_QUEST)
        {
            case QuestManager.QuestStatus.IN_PROGRESS:
                // A quest's own hand waits, as its banner does, until the step can be taken.
                return (inProgressQuestId.Contains(current!) && manager!.currentQuest!.CanBeDoneNow()) || completedQuestId.Contains(AFTER);
            case QuestManager.QuestStatus.COMPLETED:
                return completedQuestId.Contains(current!) || completedQuestId.Contains(ALL);
            default:
                return false;
        }
    }

    /// <summary>The control this pointer points at now; none keeps the pointer where it is.</summary>
    protected virtual Transform? GetTarget() => null;

    /// <summary>Puts the fingertip on the target's centre plus the offset.</summary>
    protected void Place()
    {
        var target = GetTarget();
        if (target != null)
        {
            MoveTo(CanvasPlacement.RectOf(target).center);
        }
    }

    protected void MoveTo(Vector2 point)
    {
        var tip = point + offset;
        var size = SIZE * scale;
        GetComponent<RectTransform>()?.SetCanvasRect(new RectF(tip.X - size * 0.3f, tip.Y, size, size));
    }

    public void Show()
    {
        var visual = pointerVisual?.transform;
        if (visual == null)
        {
            return;
        }
        StopAnimation();
        visual.localScale = new Vector3(0.4f, 0.4f, 1f);
        visual.localPosition = Vector3.Zero;
        showTween = visual.DOScale(new Vector3(1f, 1f, 1f), SHOW_SECONDS).SetEase(Ease.OutBack).SetOwner(this);
        idleTween = visual.DOLocalMove(new Vector3(0f, BOB_DISTANCE, 0f), BOB_SECONDS).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetDelay(IDLE_DELAY).SetOwner(this);
    }

    public void Hide()
    {
        var visual = pointerVisual?.transform;
        if (visual == null)
        {
            return;
        }
        StopAnimation();
        showTween = visual.DOScale(new Vector3(0.4f, 0.4f, 1f), SHOW_SECONDS).SetEase(Ease.InBack).SetOwner(this);
    }

    /// <summary>A press of the fingertip.</summary>
    public void ShowClick() => pointerVisual?.transform.DOPunchScale(new Vector3(-0.2f, -0.2f, 0f), 0.3f).SetOwner(this);

    private void StopAnimation()
    {
        showTween?.Kill();
        idleTween?.Kill();
        showTween = null;
        idleTween = null;
    }
}
