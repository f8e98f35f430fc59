namespace Mergelands.Game.Persistence;

/// <summary>
/// How many saves this run wrote and what they cost in wall time, for the run report: the share the frame waited
/// for (the snapshot of an autosave; the whole write of a save made at once) apart from the time a background write
/// took, so a save on the frame cannot hide among cheap autosaves.
/// </summary>
public sealed class SaveStatistics
{
    public int saves;
    public int failedSaves;
    public double frameMsTotal;
    public double frameMsMax;
    public int backgroundSaves;
    public double backgroundMsTotal;
    public double backgroundMsMax;

    /// <summary>The most an autosave (a save written in the background) held its frame for.</summary>
    public double autosaveFrameMsMax;

    /// <summary>Wall time of the last load: reading, checking and applying the save file.</summary>
    public double loadMs;

    public double FrameMsMean => saves == 0 ? 0 : frameMsTotal / saves;
    public double BackgroundMsMean => backgroundSaves == 0 ? 0 : backgroundMsTotal / backgroundSaves;

    internal void RecordSave(double frameMs)
    {
        saves++;
        frameMsTotal += frameMs;
        if (frameMs > frameMsMax)
        {
            frameMsMax = frameMs;
        }
    }

    internal void RecordBackgroundSave(double frameMs, double backgroundMs)
    {
        RecordSave(frameMs);
        if (frameMs > autosaveFrameMsMax)
        {
            autosaveFrameMsMax = frameMs;
        }
        backgroundSaves++;
        backgroundMsTotal += backgroundMs;
        if (backgroundMs > backgroundMsMax)
        {
            backgroundMsMax = backgroundMs;
        }
    }

    internal void RecordFailure() => failedSaves++;
}
