using System.Globalization;
using System.IO;
using System.Linq;

namespace BalanceReport;

/// <summary>One line per launch in the run's folder (launches.csv), so a figure of the table can be traced to the launch that made it.</summary>
public static class LaunchLog
{
    public const string FILE = "launches.csv";

    private const string HEADER = "playStart,clockStart,played,offlineCoins,onlineCoins,bossesBeaten,permanentTier,unitLevel,rankUps,armyDps,saveLoadMs";

    public static void Append(string folder, RunSeries series)
    {
        var path = Path.Combine(folder, FILE);
        var session = series.Sessions[^1];
        var last = series.Samples.LastOrDefault(s => s.T <= series.PlaySeconds);
        var line = string.Join(",", new[]
        {
            session.PlayStart, session.ClockStart, session.PlaySeconds, session.OfflineCoins, session.OnlineCoins,
            last?.Bosses ?? 0, last?.PermanentTier ?? 0, last?.UnitLevel ?? 0, last?.RankUps ?? 0, last?.ArmyDps ?? 0, series.LastSaveLoadMs,
        }.Select(v => v.ToString("G6", CultureInfo.InvariantCulture)));
        File.AppendAllText(path, (File.Exists(path) ? "" : HEADER + "\n") + line + "\n");
    }
}
