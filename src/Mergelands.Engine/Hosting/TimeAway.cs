using Mergelands.Engine.Core;

namespace Mergelands.Engine.Hosting;

/// <summary>
/// A window's world clock moves with the world's steps, so a busy machine slows the game and its timers together.
/// Time the world did not play at all (minimised, the machine asleep, the process stopped) is time away: the world is
/// paused at the moment it was left, its clock moves up to the machine's, and it resumes, so the game pays the
/// absence as it pays a closed game and the reminders it set on leaving fire on the machine's clock.
/// </summary>
public static class TimeAway
{
    /// <summary>A frame this long is no busy machine: the machine slept or the process stood stopped.</summary>
    public const double LONGEST_FRAME_SECONDS = 10;

    public static bool WasAway(double frameSeconds) => frameSeconds >= LONGEST_FRAME_SECONDS;

    /// <summary>Leaving: the clock catches up first, so the moment left and the reminders' times are the machine's.</summary>
    public static void Leave(World world, ManualClock? clock, IClock? wall)
    {
        CatchUp(clock, wall);
        world.SetPaused(true);
    }

    /// <summary>Back: the clock moves up to the machine's before the world resumes and pays the time away.</summary>
    public static void Return(World world, ManualClock? clock, IClock? wall)
    {
        CatchUp(clock, wall);
        world.SetPaused(false);
    }

    /// <summary>A frame that stood still for long: left when it began, back now.</summary>
    public static void PayLongFrame(World world, ManualClock? clock, IClock? wall)
    {
        world.SetPaused(true);
        Return(world, clock, wall);
    }

    private static void CatchUp(ManualClock? clock, IClock? wall)
    {
        if (clock != null && wall != null)
        {
            clock.CatchUp(wall.Now);
        }
    }
}
