using System;
using System.Runtime.InteropServices;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// Points the process's native standard error at /dev/null until disposed, for native calls that print noise
/// (the ALSA library when there is no sound card). Managed logging is not affected; elsewhere than Linux, or when
/// the descriptors cannot be moved, it does nothing.
/// </summary>
internal sealed class StandardErrorSilence : IDisposable
{
    private const int STDERR = 2;
    private const int O_WRONLY = 1;

    private readonly int saved;

    private StandardErrorSilence(int saved)
    {
        this.saved = saved;
    }

    public static StandardErrorSilence Begin()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new StandardErrorSilence(-1);
        }
        try
        {
            var saved = dup(STDERR);
            var sink = open("/dev/null", O_WRONLY);
            if (saved < 0 || sink < 0)
            {
                if (saved >= 0)
                {
                    close(saved);
                }
                if (sink >= 0)
                {
                    close(sink);
                }
                return new StandardErrorSilence(-1);
            }
            dup2(sink, STDERR);
            close(sink);
            return new StandardErrorSilence(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StandardErrorSilence(-1);
        }
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            dup2(saved, STDERR);
            close(saved);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
