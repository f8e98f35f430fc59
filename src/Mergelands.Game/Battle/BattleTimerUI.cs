/*
 * Shows the time left and the boss's health while a boss fight runs. Enabling the object resets
 * the bar to full, forgets the last second shown, and takes the name and portrait from the current
 * wave configuration. After that, Update polls the controller through the battle screen: it
 * rewrites the text when the whole second changes and lets the bar slide towards the boss's
 * health. Outside a boss fight Update leaves everything as it is.
 */
using System;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The boss countdown with the boss's health bar.</summary>
public sealed class BattleTimerUI : BrennBehaviour
{
    /// <summary>
    /// Share of the whole bar drained per second: a drop from 1 to 0.7 takes one second to show,
    /// and a full bar needs about 3.3 seconds to empty.
    /// </summary>
    public const float FILL_SPEED = 0.3f;

    public Label? battleTimerText;
    public int timeAlmostElapsedThreshold = 10;
    public Color timeAlmostElapsedColor = Color.Hex("E5484D");
    public Color timeNormalColor = Color.White;
    public Image? fill;
    public RectTransform? fillPointer;
    /// <summary>
    /// The value -1 can't equal a displayed second, which is at least 0, so the first Update of a
    /// fight writes the text.
    /// </summary>
    public int lastSecondsRemaining = -1;
    public BattleUI? battleUI;
    public Label? bossNameText;
    public UnitFigureGraphic? portrait;

    private string normalHex = "";
    private string almostHex = "";

    protected override void OnEnable()
    {
        if (fill != null)
        {
            fill.fillAmount = 1f;
        }
        lastSecondsRemaining = -1;
        // The colours become text here, so a colour changed while the strip is open takes effect
        // at the next enable.
        normalHex = Hex(timeNormalColor);
        almostHex = Hex(timeAlmostElapsedColor);
        ShowBoss();
    }

    // The strip opens when the fight starts, so the boss of the battle's configuration is the one on the field.
    private void ShowBoss()
    {
        var boss = BattleService.BattleController?.WaveConfig?.GetBoss();
        if (boss == null)
        {
            return;
        }
        if (bossNameText != null)
        {
            bossNameText.text = boss.unitName;
        }
        portrait?.SetEnemy(boss);
    }

    /// <summary>
    /// Gives six hex digits without alpha. Channels are clamped to 0 to 1 first, so each one yields
    /// exactly two digits: 0 becomes 00, 0.5 becomes 80 and 1 becomes FF.
    /// </summary>
    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.r).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
            + B(c.g).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
            + B(c.b).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
    }

    // Every boss fight counts down through the same seconds: each text is made once for its colour.
    private readonly System.Collections.Generic.Dictionary<(int, string), string> timerTexts = new();

    /// <summary>
    /// The colour is part of the key because the same second can be asked for in either colour, and
    /// the markup is baked into the stored text.
    /// </summary>
    private string TimerText(int seconds, string hex)
    {
        if (!timerTexts.TryGetValue((seconds, hex), out var text))
        {
            text = "<#" + hex + ">" + NumberFormatter.FormatTimeSemicolonStyle(seconds) + "</color>";
            timerTexts[(seconds, hex)] = text;
        }
        return text;
    }

    protected override void Update()
    {
        var controller = battleUI?.controller;
        if (controller == null || !controller.IsBossFight)
        {
            return;
        }
        // Rounding up keeps 1 on display until the time has fully run out: 9.2 shows as 10, 0.3 as
        // 1, and a negative remainder as 0.
        var s = Math.Max(0, (int)MathF.Ceiling(controller.BattleTimeRemaining));
        // Acting only on a changed second keeps the punch below to one per second instead of one
        // per frame.
        if (s != lastSecondsRemaining && battleTimerText != null)
        {
            var almost = s <= timeAlmostElapsedThreshold;
            battleTimerText.text = TimerText(s, almost ? almostHex : normalHex);
            if (almost)
            {
                battleTimerText.transform.DODefaultPunchScale(0.2f).SetOwner(this);
            }
            lastSecondsRemaining = s;
        }
        if (fill != null)
        {
            var target = controller.BossHealthFraction;
            // The bar only ever goes down, even when the boss heals.
            if (target < fill.fillAmount)
            {
                fill.fillAmount = Math.Max(0f, fill.fillAmount - FILL_SPEED * World.Time.deltaTime);
            }
            if (fillPointer != null)
            {
                // Both anchors sit at the fill fraction, so the pointer follows the bar's edge at
                // whatever width the bar has.
                fillPointer.anchorMin = new System.Numerics.Vector2(fill.fillAmount, 0.5f);
                fillPointer.anchorMax = fillPointer.anchorMin;
            }
        }
    }
}
