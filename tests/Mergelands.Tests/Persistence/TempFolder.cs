using System;
using System.IO;

namespace Mergelands.Tests.Persistence;

/// <summary>A data folder that outlives several runs of the game within one test.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergelands-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose() => SaveTestWorld.DeleteFolder(Path);
}
