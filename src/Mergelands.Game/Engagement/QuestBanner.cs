using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Shows what the current tutorial quest asks for while it can be done; hidden once the chain is done.</summary>
public sealed class QuestBanner : BrennBehaviour
{
    public Label? text;
    public CanvasGroup? group;

    private Quest? shown;

    /// <summary>Every frame: the text changes only when the quest does.</summary>
    protected override void Update()
    {
        var quest = GameService.QuestManager?.currentQuest;
        if (group != null)
        {
            var visible = quest != null && GameService.GameState.isGameStarted && quest.CanBeDoneNow();
            group.alpha = visible ? 1f : 0f;
        }
        if (quest == shown)
        {
            return;
        }
        shown = quest;
        if (text != null && quest != null)
        {
            text.text = quest.text;
            transform.DOPunchScale(new System.Numerics.Vector3(0.08f, 0.08f, 0f), 0.35f).SetOwner(this);
        }
    }
}
