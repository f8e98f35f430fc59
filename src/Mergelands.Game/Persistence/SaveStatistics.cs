namespace Mergelands.Game.Persistence;

/// <summary>How many saves this run wrote and what they cost in wall time, for the run report.</summary>
public sealed class SaveStatistics
{
    public int saves;
    public int failedSaves;
    public double totalMs;
    public double maxMs;
    public double lastMs;

    /// <summary>Wall time of the last load: reading, checking and applying the save file.</summary>
    public double loadMs;

    public double MeanMs => saves == 0 ? 0 : totalMs / saves;

    internal void RecordSave(double ms)
    {
        saves++;
        totalMs += ms;
        lastMs = ms;
        if (ms > maxMs)
        {
            maxMs = ms;
        }
    }

    internal void RecordFailure() => failedSaves++;
}
