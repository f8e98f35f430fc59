namespace Mergelands.Game.Core;

/// <summary>Whether the internet is reachable by any means.</summary>
public static class NetworkTools
{
    public static bool HasNetworkConnection() => GameWorld.Current?.Services.Network.IsReachable ?? false;
}
