namespace Mergelands.Game.Services;

/// <summary>The stored volume settings, which are also the names of the mixer's exposed volumes (in dB).</summary>
public static class VolumeKeys
{
    public const string MUSIC = "MUSIC_VOLUME_KEY";
    public const string MAIN_SOUNDS = "MAIN_SOUNDS_VOLUME_KEY";
    public const string SOUNDS = "SOUNDS_VOLUME_KEY";
    public const float DEFAULT_VOLUME = -10f;

    /// <summary>Silence: what a slider pulled fully left stores.</summary>
    public const float SILENT_VOLUME = -80f;

    /// <summary>The stored switch (1 on, 0 off; on by default) that silences the game while its window is not focused.</summary>
    public const string MUTE_IN_BACKGROUND = "mute_in_background";

    /// <summary>Full volume; the mixer never amplifies.</summary>
    public const float MAX_VOLUME = 0f;
}
