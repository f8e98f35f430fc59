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
    private bool started;

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            numberToReach = GameService.GameConfig?.numberOfEnemiesToFightBoss ?? 0;
        }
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
            counterText.text = Text(left, GameService.GameConfig?.textHilightColorHash ?? "FFF197");
        }
    }

    // Every battle counts down through the same numbers: each text is built once.
    private readonly System.Collections.Generic.Dictionary<int, string> texts = new();
    private string textsColour = "";

    private string Text(int left, string colour)
    {
        if (colour != textsColour)
        {
            texts.Clear();
            textsColour = colour;
        }
        if (!texts.TryGetValue(left, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, TEXT, left).ConvertHighlightToColour(colour);
            texts[left] = text;
        }
        return text;
    }
}
