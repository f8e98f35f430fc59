using Mergelands.Engine.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Core;

/// <summary>
/// Starts the game in a world: registers the scenes and opens with the logo scene, which hands over to the loader
/// scene with the start-up driver. Without <paramref name="showOpening"/> it goes straight to the loader and shows no intro.
/// </summary>
public static class GameEntry
{
    public static void Boot(World world, bool isDevBuild, bool autoPlay, bool showOpening = true, AutoPlayProfile profile = AutoPlayProfile.Quick)
    {
        GameService.Reset();
        GameConfig.isDevBuild = isDevBuild;
        GameWorld.Current = world;
        NumberFormatter.LocalZone = world.Clock.Zone;
        GameService.GameState.isAutoPlay = autoPlay;
        GameService.GameState.autoPlayProfile = profile;
        GameService.GameState.showOpening = showOpening;
        GameService.NotificationsManager = new Services.DesktopNotificationsManager(world.Services.Settings, world.Services.Notifications, world.Log);
        GameScenes.Register(world);
        UI.GameSprites.Register(world.UI.Sprites);
        UI.ButtonSprites.Register(world.UI.Sprites);
        Engagement.EngagementSprites.Register(world.UI.Sprites);
        Lands.MapSprites.Register(world.UI.Sprites);
        world.Scenes.LoadImmediate((int)(showOpening ? GameSceneManager.Scenes.Logo : GameSceneManager.Scenes.Loader));
    }
}
