using System;
using System.Net.NetworkInformation;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Reachable when any network interface other than loopback is up. Buttons ask every frame, and listing the
/// interfaces reads the system's files and allocates, so the answer is kept for a second.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    private const long KEEP_MS = 1000;

    private long checkedAt = long.MinValue;
    private bool reachable;

    public bool IsReachable
    {
        get
        {
            var now = Environment.TickCount64;
            if (now - checkedAt >= KEEP_MS)
            {
                checkedAt = now;
                reachable = AnyInterfaceUp();
            }
            return reachable;
        }
    }

    private static bool AnyInterfaceUp()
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
