using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BalanceReport;

/// <summary>
/// A finished run kept in its folder (series.json), so the tables of several reports that played into one folder, or
/// of a report stopped part-way, can be written without playing again (<c>--collect</c>).
/// </summary>
public sealed record SavedRun(string PatternName, string PatternFolder, bool Nonstop, PacingTargets.Kind Kind, string Profile, RunSeries Series)
{
    public const string FILE = "series.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        IncludeFields = true,
    };

    public static void Write(PlannedRun run, string folder)
    {
        var saved = new SavedRun(run.Pattern.Name, run.Pattern.Folder, run.Pattern.IsNonstop, run.Kind, run.Profile, run.Series);
        File.WriteAllText(Path.Combine(folder, FILE), JsonSerializer.Serialize(saved, Options));
    }

    /// <summary>Every run kept under <paramref name="output"/>, in the order the report plays its patterns, then by seed.</summary>
    public static List<PlannedRun> ReadAll(string output)
    {
        var runs = new List<PlannedRun>();
        foreach (var path in Directory.GetDirectories(output).Select(d => Path.Combine(d, FILE)).Where(File.Exists))
        {
            var saved = JsonSerializer.Deserialize<SavedRun>(File.ReadAllText(path), Options)!;
            runs.Add(new PlannedRun(saved.Series, PlayPattern.Recorded(saved.PatternName, saved.PatternFolder, saved.Nonstop), saved.Kind, saved.Profile));
        }
        var order = new[] { PacingTargets.Kind.LongNonstop, PacingTargets.Kind.Sessions, PacingTargets.Kind.Days, PacingTargets.Kind.FirstDay, PacingTargets.Kind.NewPlayer };
        return runs.OrderBy(r => System.Array.IndexOf(order, r.Kind)).ThenBy(r => r.Series.Seed).ToList();
    }
}
