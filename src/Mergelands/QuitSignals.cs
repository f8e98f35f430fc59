using System;
using System.Runtime.InteropServices;

using Mergelands.Engine.Core;

namespace Mergelands;

/// <summary>
/// A logout, a closed terminal or Ctrl+C ends the run through the normal quit path, so the game saves first.
/// A second signal while that quit is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private QuitSignals(World world)
    {
        void OnSignal(PosixSignalContext context)
        {
            if (System.Threading.Interlocked.Increment(ref received) == 1)
            {
                context.Cancel = true;
                world.RequestQuit();
            }
        }
        registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        };
    }

    public static QuitSignals Listen(World world) => new(world);

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
