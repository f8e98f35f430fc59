using System.Collections.Generic;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>
/// The stage's flags: all empty with the first raised when the battle starts, and the raised one struck once the
/// boss fight is won. When the waves start again after a win a new stage begins, so the flags start over.
/// </summary>
public sealed class BattleWaveProgressBar : BrennBehaviour
{
    public const float MOVE_PROGRESS_ANIMATION_DURATION = 0.8f;
    public const string EMPTY_FLAG = "yellow-flag-empty";
    public const string FLAG_ONGOING = "yellow-flag-appear";
    public const string FLAG_FINISHED = "yellow-flag-disappear";
    public const int FLAGS = 3;

    public BattleUI? battleUI;
    public Image? progressIndicator;
    public List<Image> levels = new();
    public int waveNumber;

    public Color emptyColor = Palette.Locked;
    public Color ongoingColor = Palette.Coin;
    public Color finishedColor = Palette.Positive;

    /// <summary>The animation each flag played last.</summary>
    public readonly List<string> flagStates = new();

    private bool started;
    private bool wasWon;

    protected override void Update()
    {
        var won = battleUI?.controller?.IsBattleWon ?? false;
        if (!started || (wasWon && !won))
        {
            started = true;
            StartOver();
        }
        wasWon = won;
        if (won)
        {
            Play(waveNumber, FLAG_FINISHED);
        }
    }

    private void StartOver()
    {
        flagStates.Clear();
        for (var i = 0; i < levels.Count; i++)
        {
            flagStates.Add("");
            Play(i, EMPTY_FLAG);
        }
        waveNumber = 0;
        Play(0, FLAG_ONGOING);
    }
    /// <summary>A flag already showing the animation is left alone, so it is never restarted.</summary>
    private void Play(int flag, string animation)
    {
        if (flag < 0 || flag >= levels.Count || flagStates[flag] == animation)
        {
            return;
        }
        flagStates[flag] = animation;
        levels[flag].color = animation == EMPTY_FLAG ? emptyColor : animation == FLAG_ONGOING ? ongoingColor : finishedColor;
        World.Tweens.KillTarget(levels[flag].transform, complete: true);
        Engine.Tweens.TransformTweens.DOPunchScale(levels[flag].transform, new System.Numerics.Vector3(0.3f, 0.3f, 0f), 0.3f).SetOwner(this);
    }
}
