/*
 * Sets up battles from the active land, which supplies the seed, the battlefield and the boss;
 * without a LandsManager the seed and land fall back to fixed values.
 */
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The configuration every real battle uses.</summary>
public class ScratchBattleWaveConfigurator : BattleWaveConfigurator
{
    public override int BattleLevel => 0;

    /// <summary>
    /// Boss ID 7 gives 1700 and a missing manager gives 1000; a product too large for an int wraps
    /// instead of throwing.
    /// </summary>
    public override int GetHashSeed() => unchecked((int)(GameService.LandsManager?.ActiveLand.bossID ?? 0) * 100 + 1000);

    public override int GetBattleNumber() => 10;

    public override Land GetLand() => GameService.LandsManager?.ActiveLand.land ?? Land.LAND_TUTORIAL;

    /// <summary>The land's final boss on its last stage, otherwise the roster enemy of the stage.</summary>
    public override EnemyUnit? GetBoss()
    {
        var lands = GameService.LandsManager;
        if (lands != null && lands.IsBossFight())
        {
            return GameService.UnitVault?.GetEnemyUnit(lands.ActiveLand.bossID);
        }
        if (Enemies.Count == 0)
        {
            return null;
        }
        var progress = lands?.GetLandProgress() ?? 0;
        // Progress beyond the roster wraps round: 7 with five enemies picks index 2.
        return Enemies[progress % Enemies.Count];
    }

    public override bool IsTowerBattle() => battleType == BattleType.COMMON;

    public bool IsFinalBossBattle() => battleType == BattleType.BOSS;
}
