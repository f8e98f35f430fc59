using Mergelands.Game.Core;
using Mergelands.Tests.Battle;
using Mergelands.Tests.UI;
using Xunit;

namespace Mergelands.Tests.Core;

public class LeavingSceneTapTests
{
    [Fact]
    public void ALandBeingLeftTakesNoTapsWhileTheGateCloses()
    {
        using var t = new TestWorld();
        BattleTestKit.Boot(t);
        var scenes = GameService.SceneManager!;
        t.StepUntil(() => scenes.isSceneLoaded, what: "the land in view");
        var map = t.World.Scenes.Find("Map Button")!;
        Pointer.Layout(t);
        var centre = map.GetComponent<Mergelands.Engine.UI.RectTransform>()!.worldRect.center;

        scenes.SwitchScene(GameSceneManager.Scenes.BattleLand1);
        t.Step(2);
        // The curtains are still apart over the top bar's middle, yet the map button must not answer.
        Assert.False(scenes.sceneCover!.IsCovered);
        Pointer.Click(t, centre);
        t.StepUntil(() => scenes.CurrentScene?.name == "BattleLand1" && scenes.isSceneLoaded && !scenes.sceneCover.IsCovered,
            what: "the new land in view");

        Assert.False(scenes.isSecondarySceneLoaded);
        Assert.Equal(0, scenes.secondarySceneIndex);
        // Once the gate has opened the new land's own button answers again.
        Pointer.Click(t, t.World.Scenes.Find("Map Button")!);
        t.StepUntil(() => scenes.isSecondarySceneLoaded, what: "the map");
    }
}
