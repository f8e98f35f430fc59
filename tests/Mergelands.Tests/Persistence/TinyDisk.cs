/*
 * Gives a test a real, size-limited disk by running the system's mount command on a new temporary
 * folder. TryMount is the only way to get one and returns null when it can't, so callers must
 * check. Fill and Empty use up and free the space through one filler file, MakeReadOnly remounts
 * in place, and Dispose unmounts. Every command goes through Run, which reports failure as false.
 */
using System;
using System.Diagnostics;
using System.IO;

namespace Mergelands.Tests.Persistence;

/// <summary>A small tmpfs mounted for one test, so a disk can really run full or turn read-only. Needs root.</summary>
internal sealed class TinyDisk : IDisposable
{
    private TinyDisk(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>A mounted disk, or none where mounting is not allowed (not root, no mount command).</summary>
    public static TinyDisk? TryMount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return null;
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergelands-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", path))
        {
            return new TinyDisk(path);
        }
        // The mount failed, so the folder is still a plain empty one and can be removed directly.
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a file until no byte more fits.</summary>
    public void Fill()
    {
        // A buffer size of 1 turns off FileStream's buffering, so a full disk shows up in Write,
        // inside the try.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var page = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(page);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Empty() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public bool MakeReadOnly(bool readOnly) => Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), Path);

    private static bool Run(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the command can't be started, for instance because it
            // isn't installed.
            return false;
        }
    }

    public void Dispose()
    {
        // Unmounting comes first, since a folder can't be removed while something is mounted on
        // it.
        Run("umount", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
