/*
 * Polls the experience vault each frame, rewriting the level label only on a change and easing the
 * bar towards the current progress.
 */
using System;
using System.Globalization;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>The kingdom level badge of the top bar with its experience bar.</summary>
public sealed class KingdomLevelCounter : BrennBehaviour
{
    public Label? levelText;
    public Image? fill;

    private int shownLevel = -1;

    protected override void Update()
    {
        var xp = GameService.ExperienceVault;
        if (xp == null)
        {
            return;
        }
        var level = xp.KingdomLevel;
        if (level != shownLevel && levelText != null)
        {
            shownLevel = level;
            // Levels count from zero, so level 0 reads "1".
            levelText.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (fill != null)
        {
            var from = xp.GetExpForLevel(level);
            var to = xp.GetExpForLevel(level + 1);
            // With bounds 100 and 300, 150 experience gives 0.25; an empty span counts as full.
            var target = to > from ? Math.Clamp((float)(xp.experience - from) / (to - from), 0f, 1f) : 1f;
            // The clamp prevents overshooting on frames longer than 0.125 s.
            fill.fillAmount += (target - fill.fillAmount) * Math.Clamp(World.Time.deltaTime * 8f, 0f, 1f);
        }
    }
}
