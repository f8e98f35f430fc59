using Mergelands.Engine.Audio;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Platform;

/// <summary>The platform services of one run; the host builds the real ones, tests the doubles.</summary>
public sealed class ServiceSet
{
    public ServiceSet(ISettingsStore settings, string dataFolder, INetworkReachability network, IUrlOpener urlOpener,
        IAudioBackend audio, ITextMetrics textMetrics, AppInfo app)
    {
        Settings = settings;
        DataFolder = dataFolder;
        Network = network;
        UrlOpener = urlOpener;
        Audio = audio;
        TextMetrics = textMetrics;
        App = app;
    }

    public ISettingsStore Settings { get; }

    /// <summary>The persistent data folder: save file, logs, screenshots.</summary>
    public string DataFolder { get; }

    /// <summary>Why the data folder cannot be written (the run keeps no progress); none when it can.</summary>
    public string? DataFolderReadOnly { get; set; }

    public INetworkReachability Network { get; }
    public IUrlOpener UrlOpener { get; }
    public IAudioBackend Audio { get; set; }
    public ITextMetrics TextMetrics { get; set; }
    public AppInfo App { get; }

    /// <summary>HTTP GET of text documents; with none, every request fails.</summary>
    public IHttpGet? Http { get; set; }

    /// <summary>The platform's local notifications; with none, no reminder is ever scheduled.</summary>
    public ILocalNotifications? Notifications { get; set; }

    /// <summary>Where analytics events go.</summary>
    public IAnalyticsSink Analytics { get; set; } = new RecordingAnalyticsSink();

    /// <summary>What the built-in desktop video provider does (the --ads flag).</summary>
    public RewardedVideoMode VideoMode { get; set; } = RewardedVideoMode.Ready;

    /// <summary>
    /// The platform's sleep timeout set to "never": while the game window is in front, the host holds off the
    /// screen saver and display sleep through <see cref="ScreenSleep"/>.
    /// </summary>
    public bool NeverSleep { get; set; }

    /// <summary>The desktop's screen-saver hold; with none, the screen sleeps as the desktop decides.</summary>
    public IScreenSleepInhibitor? ScreenSleep { get; set; }

    /// <summary>Another ad SDK in place of the built-in desktop provider (tests use a scripted one).</summary>
    public IRewardedVideoProvider? Videos { get; set; }
}
