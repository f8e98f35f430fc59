using System;
using System.Collections;
using System.Globalization;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;

namespace Mergelands.Game.Battle;

/// <summary>
/// The kingdom level badge with its experience bar: "x / y" towards the next level and a fill that eases to it.
/// Both follow the experience-changed event, not the vault every frame.
/// </summary>
public sealed class XPCounterUI : BrennBehaviour
{
    public const float LERP_ERROR_MARGIN = 0.05f;

    /// <summary>Shown instead of "x / y" at the top level, where no next level remains.</summary>
    public const string MAX_LEVEL_TEXT = "MAX";

    public ExperienceVault? vault;
    public int lastExperience;
    public float fillSpeed = 10f;
    public Label? kingdomLevelText;
    public Label? xpText;
    public Image? experienceFill;

    /// <summary>A marker at the fill's end; its horizontal anchor is the fill amount.</summary>
    public RectTransform? fillPointer;

    private float fillTarget;
    private Engine.Routines.Routine fillRoutine;

    /// <summary>Runs on the first frame: subscribes and shows the current state without easing.</summary>
    protected override void Start()
    {
        vault = GameService.ExperienceVault;
        if (vault == null)
        {
            return;
        }
        vault.onExperienceChanged += UpdateUI;
        lastExperience = vault.experience;
        var level = vault.KingdomLevel;
        UpdateUI(new XpData(level, vault.experience, vault.GetExpForLevel(level + 1), vault.GetExpForLevel(level)));
        SetFill(fillTarget);
    }

    protected override void OnDestroy()
    {
        if (vault != null)
        {
            vault.onExperienceChanged -= UpdateUI;
        }
    }

    public void UpdateUI(XpData data)
    {
        // A delayed event may arrive after a later one; it would move the bar backwards.
        if (data.experience < lastExperience)
        {
            return;
        }
        var span = data.expForNextLevel - data.expForCurrentLevel;
        var into = data.experience - data.expForCurrentLevel;
        if (kingdomLevelText != null)
        {
            kingdomLevelText.text = (data.kingdomLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (xpText != null)
        {
            xpText.text = span > 0
                ? into.ToString(CultureInfo.InvariantCulture) + " / " + span.ToString(CultureInfo.InvariantCulture)
                : MAX_LEVEL_TEXT;
        }
        // The top level has no next level to fill towards: the bar stays full.
        fillTarget = span > 0 ? Math.Clamp((float)into / span, 0f, 1f) : 1f;
        lastExperience = data.experience;
        if (!fillRoutine.IsRunning)
        {
            fillRoutine = StartCoroutine(Fill());
        }
    }

    private IEnumerator Fill()
    {
        while (experienceFill != null)
        {
            var fill = experienceFill.fillAmount;
            if (MathF.Abs(fill - fillTarget) < LERP_ERROR_MARGIN)
            {
                SetFill(fillTarget);
                break;
            }
            SetFill(fill + (fillTarget - fill) * Math.Clamp(fillSpeed * World.Time.deltaTime, 0f, 1f));
            yield return null;
        }
    }

    private void SetFill(float amount)
    {
        if (experienceFill != null)
        {
            experienceFill.fillAmount = amount;
        }
        if (fillPointer != null)
        {
            fillPointer.anchorMin = new System.Numerics.Vector2(amount, fillPointer.anchorMin.Y);
            fillPointer.anchorMax = new System.Numerics.Vector2(amount, fillPointer.anchorMax.Y);
        }
    }
}
