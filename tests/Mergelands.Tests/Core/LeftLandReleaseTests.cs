using System.Runtime.CompilerServices;

using Mergelands.Engine.Core;
using Mergelands.Engine.Scenes;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

public class LeftLandReleaseTests
{
    // Over a day of play the bot crosses every land several times; each land left behind must go with its battlefield
    // and its battle screen, whatever the bot, the figures' spares and the queries' grid handled while it played.
    [Fact]
    public void ALandLeftForAnotherIsFreedWithItsFightersAndItsBattleScreen()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        var scenes = WaitForBattle(t, (int)GameSceneManager.Scenes.BattleTutorial);
        t.Step(60 * 60);
        var watch = new ReleaseWatch();
        WatchEveryObject(scenes.CurrentScene!, watch);
        Assert.True(watch.Count > 500, watch.Count + " objects in the tutorial land");

        scenes.SwitchScene(GameSceneManager.Scenes.BattleLand1);
        WaitForBattle(t, (int)GameSceneManager.Scenes.BattleLand1);
        t.Step(10 * 60);
        Assert.Empty(watch.Survivors());
        Assert.Equal(0, t.World.ExceptionCount);
    }

    private static GameSceneManager WaitForBattle(TestWorld t, int land)
    {
        t.StepUntil(() => GameService.SceneManager is { isSceneLoaded: true } s && s.CurrentScene?.buildIndex == land
            && BattleService.UnitSpawner?.SpawnedEnemies.Count > 0, maxFrames: 60 * 60, what: "a battle in land scene " + land);
        return GameService.SceneManager!;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WatchEveryObject(Scene scene, ReleaseWatch watch)
    {
        for (var i = 0; i < scene.rootObjects.Count; i++)
        {
            Watch(scene.rootObjects[i].transform, watch);
        }
    }

    private static void Watch(Transform t, ReleaseWatch watch)
    {
        watch.Watch(t.gameObject.name, t.gameObject);
        for (var i = 0; i < t.childCount; i++)
        {
            Watch(t.GetChild(i), watch);
        }
    }
}
