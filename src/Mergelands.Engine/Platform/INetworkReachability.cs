namespace Mergelands.Engine.Platform;

/// <summary>Whether the internet looks reachable by any means.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
