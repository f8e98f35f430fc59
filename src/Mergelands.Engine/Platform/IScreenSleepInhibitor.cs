namespace Mergelands.Engine.Platform;

/// <summary>Holds off the screen saver and display sleep while held.</summary>
public interface IScreenSleepInhibitor
{
    /// <summary>True keeps the screen awake until released with false; repeating a state does nothing.</summary>
    void SetHeld(bool held);
}
