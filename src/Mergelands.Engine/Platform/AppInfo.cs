namespace Mergelands.Engine.Platform;

/// <summary>Facts about this run of the application.</summary>
public sealed class AppInfo
{
    public AppInfo(string version, bool isDevBuild, bool isHeadless, string contentRoot)
    {
        this.version = version;
        this.isDevBuild = isDevBuild;
        this.isHeadless = isHeadless;
        this.contentRoot = contentRoot;
        isRepeatable = isHeadless;
    }

    public string version { get; }
    public bool isDevBuild { get; }
    public bool isHeadless { get; }
    public string contentRoot { get; }

    /// <summary>The run must repeat step for step: headless, or a window run given its seed.</summary>
    public bool isRepeatable { get; init; }
}
