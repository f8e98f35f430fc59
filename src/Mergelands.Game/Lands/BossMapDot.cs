using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Lands;

/// <summary>The boss stand at the end of a land's dot row: its picture and the boss stage's number.</summary>
public sealed class BossMapDot : BrennBehaviour
{
    public BossStandGraphic? bossStandSpriteRenderer;
    public Label? dotNumber;

    public void Init(string bossSprite, bool isUnlocked)
    {
        if (bossStandSpriteRenderer != null)
        {
            bossStandSpriteRenderer.sprite = bossSprite;
        }
        if (dotNumber != null)
        {
            dotNumber.color = isUnlocked ? Palette.Experience : Palette.Text;
        }
    }
}
