namespace Mergelands.Engine.Platform;

/// <summary>A reachability the test or headless run decides.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool reachable)
    {
        IsReachable = reachable;
    }

    public bool IsReachable { get; set; }
}
