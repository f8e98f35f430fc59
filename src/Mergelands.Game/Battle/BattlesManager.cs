using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Battle;

/// <summary>The battle counters kept with the game: kills towards the next boss and bosses beaten in total.</summary>
public sealed class BattlesManager : BrennBehaviour
{
    public bool hasAnyBattleLost;
    public int enemiesBeatenCounter;
    public int bossesBeatenCounter;
    public int bossAttempts;

    public int GetNextBossLevel() => bossesBeatenCounter + 1;

    public BattlesSnapshot TakeSnapshot() => new(hasAnyBattleLost, enemiesBeatenCounter, bossesBeatenCounter, bossAttempts);

    public void ApplySnapshot(BattlesSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        hasAnyBattleLost = snapshot.hasAnyBattleLost;
        enemiesBeatenCounter = snapshot.unitsBeatenCounter;
        bossesBeatenCounter = snapshot.bossBeatenCounter;
        bossAttempts = snapshot.bossAttempts;
    }
}
