/*
 * Fills one preview avatar: Init adds a figure node under the container, enlarges or shrinks it by
 * the factor TypeScale reads from the enemy's id, and sets the objective text. EnemyUnitsView
 * calls Init once, right after instantiating the avatar.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>One enemy of the preview: its figure, sized by its kind, and the objective under it.</summary>
public sealed class EnemyAvatar : Component
{
    public Transform? avatarContainer;
    public GameObject? towerUnitContainer;
    public Label? objectiveText;
    public float championScale = 1.4f;
    public float bossScale = 1.4f;
    public float eliteScale = 1.2f;
    public float towerScale = 0.8f;

    public UnitFigureGraphic? graphic;

    public void Init(EnemyUnit unit, string objective, bool isTowerBattle)
    {
        if (avatarContainer != null)
        {
            // Each call adds a new node and points graphic at it; a figure from an earlier call
            // would stay in the container.
            var node = UIBuilderNode(avatarContainer);
            graphic = node.AddComponent<UnitFigureGraphic>();
            graphic.SetEnemy(unit);
            var scale = TypeScale(unit.unitID.ToString());
            // The factor multiplies the scale the node already has, so 1 leaves it unchanged and
            // 1.4 enlarges it by 40 percent.
            node.transform.localScale = new Vector3(node.transform.localScale.X * scale, node.transform.localScale.Y * scale, 1f);
        }
        towerUnitContainer?.SetActive(isTowerBattle);
        // The battles have no towers, so the figures keep their own skin.
        if (objectiveText != null)
        {
            objectiveText.text = objective;
        }
    }

    /// <summary>
    /// The first match wins and case counts: an id holding both "ELITE" and "BASE" gets eliteScale,
    /// not towerScale. An id with none of the words gets 1.
    /// </summary>
    public float TypeScale(string enemyName)
    {
        if (enemyName.Contains("CHAMPION", System.StringComparison.Ordinal))
        {
            return championScale;
        }
        if (enemyName.Contains("BOSS", System.StringComparison.Ordinal))
        {
            return bossScale;
        }
        if (enemyName.Contains("ELITE", System.StringComparison.Ordinal))
        {
            return eliteScale;
        }
        return enemyName.Contains("BASE", System.StringComparison.Ordinal) ? towerScale : 1f;
    }

    private static GameObject UIBuilderNode(Transform parent)
    {
        var node = UI.UIBuilder.Node(parent, "Avatar Graphic");
        node.GetComponent<RectTransform>()!.Fill();
        return node;
    }
}
