using System;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The kill counter: how many enemies are left before the boss can be called.</summary>
public sealed class BossCounter : BrennBehaviour
{
    public const string TEXT = "DEFEAT <highlight>{0}</highlight>  ENEMIES";

    public Label? counterText;
    public Image? fill;
    public RectTransform? fillPointer;
    public int numberToReach;

    private int shownLeft = -1;

    protected override void Update()
    {
        // The gate moves with each boss and after a loss.
        numberToReach = GameService.BattlesManager?.KillsToFightBoss() ?? 0;
        var k = GameService.BattlesManager?.enemiesBeatenCounter ?? 0;
        if (fill != null)
        {
            var target = numberToReach > 0 ? System.Math.Clamp((float)k / numberToReach, 0f, 1f) : 1f;
            var t = System.Math.Clamp(World.Time.deltaTime * 10f, 0f, 1f);
            fill.fillAmount += (target - fill.fillAmount) * t;
            if (fillPointer != null)
            {
                fillPointer.anchorMin = new System.Numerics.Vector2(fill.fillAmount, 0.5f);
                fillPointer.anchorMax = fillPointer.anchorMin;
            }
        }
        var left = numberToReach - k;
        if (left != shownLeft && counterText != null)
        {
            shownLeft = left;
            counterText.SetText(Text(left, GameService.GameConfig?.textHilightColorHash ?? "FFF197"));
        }
    }

    // The count keeps going below zero while the boss waits, so its texts are written into a buffer the label
    // copies; the words around the number are coloured once.
    private readonly char[] buffer = new char[64];
    private string textsColour = "";
    private string before = "";
    private string after = "";

    /// <summary>
    /// Joins the cached words and the number in the shared buffer, so the result is valid only
    /// until the next call. The halves are converted separately, each holding just one of the two
    /// highlight tags.
    /// </summary>
    private ReadOnlySpan<char> Text(int left, string colour)
    {
        if (colour != textsColour)
        {
            textsColour = colour;
            var at = TEXT.IndexOf("{0}", StringComparison.Ordinal);
            before = TEXT[..at].ConvertHighlightToColour(colour);
            after = TEXT[(at + 3)..].ConvertHighlightToColour(colour);
        }
        var span = buffer.AsSpan();
        before.AsSpan().CopyTo(span);
        var n = before.Length;
        // Text too long for the buffer is built as an ordinary string instead.
        if (!left.TryFormat(span[n..], out var digits, default, CultureInfo.InvariantCulture) || n + digits + after.Length > span.Length)
        {
            return string.Format(CultureInfo.InvariantCulture, TEXT, left).ConvertHighlightToColour(colour);
        }
        n += digits;
        after.AsSpan().CopyTo(span[n..]);
        return span[..(n + after.Length)];
    }
}
