namespace Mergelands.Engine.Routines;

/// <summary>Waits the given seconds of unscaled time (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        this.seconds = seconds;
    }

    public readonly float seconds;
}
