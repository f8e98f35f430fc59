using System;
using System.Diagnostics;
using System.IO;

namespace Mergelands.Tests.Services;

/// <summary>A session bus of the test's own (dbus-daemon --session), stopped when disposed.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    private PrivateSessionBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public static string? DaemonPath()
    {
        // Empty entries are passed over, because combining one with the name would look in the
        // current directory. An unset PATH yields one empty entry and so null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, "dbus-daemon");
            if (dir.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    public static PrivateSessionBus Start()
    {
        var info = new ProcessStartInfo(DaemonPath() ?? "dbus-daemon")
        {
            RedirectStandardOutput = true,
            // Its complaints (a root daemon that may not raise its file limit) are not the test host's to print:
            // the first lines a crashed host printed are given as the reason it crashed.
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("--session");
        info.ArgumentList.Add("--nofork");
        info.ArgumentList.Add("--nopidfile");
        info.ArgumentList.Add("--print-address=1");
        var process = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var complaints = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                complaints.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
        var address = process.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException("dbus-daemon printed no address: " + string.Join(" / ", complaints));
        }
        return new PrivateSessionBus(process, address.Trim());
    }

    public void Dispose()
    {
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        daemon.Dispose();
    }
}
