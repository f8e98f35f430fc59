using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Services;

/// <summary>
/// Turns game events into analytics events: a lower-case event name and a table of lower-case parameter names to
/// texts. Onboarding events are sent once per player; the ones sent are kept in the player statistics.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>
    /// Where release builds deliver events: the platform's analytics sink, plugged in by the analytics starter.
    /// With none, events are dropped.
    /// </summary>
    [ThreadStatic]
    public static Action<string, Dictionary<string, string>>? sink;

    /// <summary>The ad SDK's event tracker, told of app opens and ad impressions.</summary>
    [ThreadStatic]
    public static Action<string, Dictionary<string, string>>? eventTracker;

    /// <summary>The fighters of the battle in play, whose strength the onboarding events carry; the battle sets it.</summary>
    [ThreadStatic]
    public static IFieldDps? field;

    public const string APP_OPEN_NOTICE = "app_open";
    public const string AD_IMPRESSION_NOTICE = "ad_impression";

    public static void TrackEvent(EventName name) => TrackEvent(name, new List<EventDescription>());

    public static void TrackEvent(EventName name, EventDescription description)
        => TrackEvent(name, new List<EventDescription> { description });

    public static void TrackEvent(EventName name, List<EventDescription> description)
    {
        var table = new Dictionary<string, string>();
        for (var i = 0; i < description.Count; i++)
        {
            table[description[i].eventDescriptionField.ToString().ToLowerInvariant()] = description[i].description;
        }
        if (GameConfig.isDevBuild)
        {
            LogTrackedEvents(name, description);
        }
        else
        {
            sink?.Invoke(name.ToString().ToLowerInvariant(), table);
        }
        if (name == EventName.AD_START)
        {
            TrackAdImpression();
        }
    }

    public static void TrackPremiumCurrencySpend(int cost, PremiumCurrencySpendPurpose purpose)
    {
        TrackEvent(EventName.PREMIUM_CURRENCY_SPENT, new List<EventDescription>
        {
            new(EventDescriptionField.PREMIUM_CURRENCY_SPEND_PURPOSE, purpose.ToString()),
            new(EventDescriptionField.AMOUNT, cost.ToString(CultureInfo.InvariantCulture)),
        });
    }

    public static void TrackTimedDpsBoost(Currency currency, int timespan)
    {
        TrackEvent(EventName.TIMED_DPS_BOOST, new List<EventDescription>
        {
            new(EventDescriptionField.CURRENCY, currency.ToString()),
            new(EventDescriptionField.TIMESPAN, timespan.ToString(CultureInfo.InvariantCulture)),
        });
    }

    /// <summary>Merges, buys and chests report their first time on every use; after it nothing is built.</summary>
    public static void TrackOnboarding(EventName eventName)
    {
        if (!GameService.GameStats.IsEventDone((int)eventName))
        {
            TrackOnboarding(eventName, new List<EventDescription>());
        }
    }

    public static void TrackOnboarding(EventName eventName, List<EventDescription> description)
    {
        var stats = GameService.GameStats;
        if (stats.IsEventDone((int)eventName))
        {
            return;
        }
        stats.SetEventDone((int)eventName);
        var pairs = new List<EventDescription>(description)
        {
            new(EventDescriptionField.DPS, GetSpawnedUnitsDps().ToString(CultureInfo.InvariantCulture)),
        };
        TrackEvent(eventName, pairs);
    }

    public static void TrackAppOpen()
    {
        TimedDebug.Log("TrackAppOpen");
        eventTracker?.Invoke(APP_OPEN_NOTICE, new Dictionary<string, string>());
    }

    public static void TrackAdImpression()
    {
        TimedDebug.Log("TrackAdImpression");
        eventTracker?.Invoke(AD_IMPRESSION_NOTICE, new Dictionary<string, string>());
    }

    /// <summary>Developer builds: one log line instead of sending.</summary>
    public static void LogTrackedEvents(EventName name, List<EventDescription> description)
    {
        var line = new StringBuilder(name.ToString().ToLowerInvariant()).Append(": (");
        for (var i = 0; i < description.Count; i++)
        {
            line.Append(' ').Append(description[i].eventDescriptionField.ToString().ToLowerInvariant()).Append(": ")
                .Append(description[i].description).Append(" --- ");
        }
        line.Append(')');
        TimedDebug.Log(line.ToString());
    }

    /// <summary>The summed damage per second of the fighters the battle has spawned; 0 outside a battle.</summary>
    private static double GetSpawnedUnitsDps() => field?.GetSpawnedUnitsDps() ?? 0;
}
