using System;
using System.Globalization;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>
/// Developer builds only: a small panel on the battlefield to add money, add gems, win the boss fight at once and
/// run the game faster, for trying later parts of the game by hand.
/// </summary>
public sealed class BattleDeveloperPanel : BrennBehaviour
{
    public const double MIN_COINS_ADDED = 1000;
    public const int GEMS_ADDED = 100;
    public static readonly float[] TimeScales = { 1f, 2f, 4f, 8f };

    public Label? speedText;
    public int timeScaleIndex;

    /// <summary>Ten times the coins in hand (at least a thousand).</summary>
    public void AddCoins()
    {
        var vault = GameService.Vault;
        vault?.Add(Math.Max(MIN_COINS_ADDED, vault.Value * 9));
    }

    public void AddGems() => GameService.PremiumCurrencyVault?.Add(GEMS_ADDED, GemAccount.DEVELOPER);

    /// <summary>In a boss fight, the boss falls.</summary>
    public void KillBoss()
    {
        var boss = BattleService.UnitSpawner?.GetSpawnedBoss();
        if (BattleService.BattleController?.IsBossFight == true && boss != null && boss.IsAlive)
        {
            boss.KillInstantly();
        }
    }

    public void CycleSpeed()
    {
        timeScaleIndex = (timeScaleIndex + 1) % TimeScales.Length;
        World.Time.timeScale = TimeScales[timeScaleIndex];
        if (speedText != null)
        {
            speedText.text = "x" + TimeScales[timeScaleIndex].ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        // Leaving the battle leaves the game at its normal pace.
        if (timeScaleIndex != 0)
        {
            World.Time.timeScale = 1f;
        }
    }
}
