using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Battle;

public class PopupRequestsDrawerTests
{
    [Fact]
    public void ARequestAnsweredBeforeTheScreenDrawsItGetsNoPopupSoNothingIsLeftOpenForever()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        t.StepUntil(() => BattleUI.current != null && GameService.PopupsManager?.popupQueue.Count == 0, maxFrames: 5 * 60 * 60, what: "the battle screen");
        var queue = GameService.PopupsManager!.popupQueue;
        var before = queue.Count;
        var answered = new LevelUpPopupModel(2, 0);
        answered.Close();
        PopupRequests.Open("Level Up Popup", answered);
        t.Step(5);
        Assert.Equal(before, queue.Count);
        PopupRequests.Open("Level Up Popup", new LevelUpPopupModel(2, 0));
        t.Step(5);
        Assert.Equal(before + 1, queue.Count);
    }
}
