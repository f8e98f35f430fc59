using Mergelands.Game.Core;

namespace Mergelands.Game.Services;

/// <summary>
/// Sits in the loader scene: when created it connects the analytics manager to the platform's analytics sink
/// (events and the ad tracker's notices alike) and reports the app open.
/// </summary>
public sealed class AnalyticsStarter : BrennBehaviour
{
    /// <summary>Runs once, when the loader scene builds the starter, before any manager exists.</summary>
    protected override void Awake()
    {
        TimedDebug.Log("AnalyticsStarter: connecting analytics");
        var analytics = World.Services.Analytics;
        AnalyticsManager.sink = analytics.Send;
        AnalyticsManager.eventTracker = analytics.Send;
        AnalyticsManager.TrackAppOpen();
    }
}
