using System;
using System.Net.NetworkInformation;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Reachable when any network interface other than loopback is up. Listing the interfaces costs tens of kilobytes,
/// and video buttons ask every frame, so the answer is kept for a moment.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public const long CACHE_MILLISECONDS = 2000;

    private bool known;
    private bool reachable;
    private long checkedAt;

    public bool IsReachable
    {
        get
        {
            var now = Environment.TickCount64;
            if (!known || now - checkedAt >= CACHE_MILLISECONDS)
            {
                known = true;
                checkedAt = now;
                reachable = Check();
            }
            return reachable;
        }
    }

    private static bool Check()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
