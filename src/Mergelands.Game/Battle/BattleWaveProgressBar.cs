using System;
using System.Collections.Generic;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>
/// The waves of the current stage as flags along a track: the track fills with the kills toward the boss, the
/// flag of the wave under way is raised and a beaten wave's flag is struck.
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
    private float target;

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            flagStates.Clear();
            for (var i = 0; i < levels.Count; i++)
            {
                flagStates.Add("");
                Play(i, EMPTY_FLAG);
            }
            waveNumber = 0;
            Play(0, FLAG_ONGOING);
        }
        var needed = GameService.GameConfig?.numberOfEnemiesToFightBoss ?? 0;
        var k = GameService.BattlesManager?.enemiesBeatenCounter ?? 0;
        target = needed > 0 ? Math.Clamp((float)k / needed, 0f, 1f) : 1f;
        if (progressIndicator != null)
        {
            var step = World.Time.deltaTime / MOVE_PROGRESS_ANIMATION_DURATION;
            var fill = progressIndicator.fillAmount;
            progressIndicator.fillAmount = fill < target ? MathF.Min(target, fill + step) : MathF.Max(target, fill - step);
        }
        if (levels.Count == 0)
        {
            return;
        }
        // Each flag stands for an equal share of the kills before the boss; the last one is the boss fight.
        var wave = Math.Min(levels.Count - 1, (int)(target * (levels.Count - 1) + 0.0001f));
        if (wave != waveNumber)
        {
            for (var i = 0; i < levels.Count; i++)
            {
                Play(i, i < wave ? FLAG_FINISHED : i == wave ? FLAG_ONGOING : EMPTY_FLAG);
            }
            waveNumber = wave;
        }
        if (battleUI?.controller?.IsBattleWon ?? false)
        {
            Play(waveNumber, FLAG_FINISHED);
        }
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
