/*
 * Shows the highest unlocked unit once, on the popup's first frame. Start reads the level from the
 * board, looks up that unit and the one below it in UnitVault, fills whichever labels are set,
 * then instantiates the merge animation and plays it with both units. OnHidden later deactivates
 * the object of that animation.
 */
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>The new best unit: its figure bursting out of the one before, its name, damage and level.</summary>
public sealed class UnitUnlockedPopup : BrennBehaviour
{
    public const string TEMPLATE = BattleSlotVault.UNIT_UNLOCKED_POPUP;

    public Label? unitNameText;
    public Label? damageText;
    public Label? levelText;
    public Transform? unitContainer;
    public Template? mergeAnimationTemplate;
    public UnitMergeAnimation? mergeAnimation;

    private bool shown;

    // Filled on the first frame: the popup's builder sets the fields after adding the component.
    protected override void Start()
    {
        if (shown)
        {
            return;
        }
        // Set before the vault check, so a start that leaves early there is not repeated.
        shown = true;
        GameService.UIEffectsManager?.ShowConfettiAnimation();
        var vault = GameService.UnitVault;
        var board = GameService.BattleSlotScratchVault;
        if (vault == null || board == null || vault.units.Count == 0)
        {
            return;
        }
        // GetUnitByMergeLevel indexes the list directly, so the level must stay inside it: with 10
        // units, 12 becomes 9.
        var l = System.Math.Clamp(board.HighestUnlockedLevel, 0, vault.units.Count - 1);
        var newest = vault.GetUnitByMergeLevel(l);
        // At level 0 nothing lies below, so previous is the newest unit itself.
        var previous = vault.GetUnitByMergeLevel(System.Math.Max(0, l - 1));
        if (damageText != null)
        {
            damageText.text = ("<highlight>" + NumberFormatter.FormatNumber(newest.stats.dps, true) + "</highlight> Damage")
                .ConvertHighlightToColour(GameService.GameConfig?.textHilightColorHash ?? "FFF197");
        }
        if (levelText != null)
        {
            // Levels count from 0 in code and from 1 on screen.
            levelText.text = (l + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (unitNameText != null)
        {
            unitNameText.text = newest.name;
        }
        if (mergeAnimationTemplate != null && unitContainer != null)
        {
            mergeAnimation = World.Instantiate(mergeAnimationTemplate, unitContainer).GetComponent<UnitMergeAnimation>();
            mergeAnimation?.PlayUnitUnlockedAnimationWith(newest, previous);
        }
    }

    /// <summary>Called as the popup hides.</summary>
    public void OnHidden()
    {
        mergeAnimation?.gameObject.SetActive(false);
    }
}
