using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Engagement;

/// <summary>Legendary chests, each arriving on the board like a spawned one.</summary>
public sealed class ChestRewardItem : RandomRewardItemModel
{
    public ChestRewardItem(RandomRewardItemModel source) : base(source)
    {
    }

    public override void Apply()
    {
        var spawner = GameService.BattleChestSpawner;
        for (var i = 0; spawner != null && i < amount; i++)
        {
            spawner.AddChest(ChestType.LEGENDARY);
        }
    }
}
