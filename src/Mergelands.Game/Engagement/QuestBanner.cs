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
    private string shownText = "";

    /// <summary>Every frame: the text changes when the quest or its words do; a new quest's banner pops.</summary>
    protected override void Update()
    {
        var quest = GameService.QuestManager?.currentQuest;
        if (group != null)
        {
            var visible = quest != null && GameService.GameState.isGameStarted && quest.CanBeDoneNow();
            group.alpha = visible ? 1f : 0f;
        }
        var words = quest?.BannerText() ?? "";
        if (quest == shown && ReferenceEquals(words, shownText))
        {
            return;
        }
        var isNewQuest = quest != shown;
        shown = quest;
        shownText = words;
        if (text != null && quest != null)
        {
            text.text = words;
            if (isNewQuest)
            {
                transform.DOPunchScale(new System.Numerics.Vector3(0.08f, 0.08f, 0f), 0.35f).SetOwner(this);
            }
        }
    }
}
