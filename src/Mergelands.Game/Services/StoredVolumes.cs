using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;

namespace Mergelands.Game.Services;

/// <summary>
/// The stored volumes are numbers in decibels from silence to full volume. A stored text that is no number, not
/// finite or outside that range is mended once at start: to the default when it is no usable number, else to the
/// nearest end of the range; the change is logged and the original settings file is kept aside.
/// </summary>
public static class StoredVolumes
{
    private static readonly string[] Keys = { VolumeKeys.MUSIC, VolumeKeys.MAIN_SOUNDS };

    /// <summary>Mends the stored volumes; true when any had to change.</summary>
    public static bool Mend(ISettingsStore settings, ILog log)
    {
        var mended = false;
        for (var i = 0; i < Keys.Length; i++)
        {
            var key = Keys[i];
            if (!settings.HasKey(key))
            {
                continue;
            }
            var stored = settings.GetString(key);
            var usable = float.TryParse(stored, NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && float.IsFinite(volume);
            var fixedVolume = usable ? System.Math.Clamp(volume, VolumeKeys.SILENT_VOLUME, VolumeKeys.MAX_VOLUME) : VolumeKeys.DEFAULT_VOLUME;
            if (usable && fixedVolume == volume)
            {
                continue;
            }
            if (!mended)
            {
                settings.KeepOriginalAside();
            }
            mended = true;
            log.Warning("Stored setting " + key + " = '" + stored + "' is not a volume; set to " + fixedVolume.ToString(CultureInfo.InvariantCulture) + " dB.");
            settings.SetFloat(key, fixedVolume);
        }
        return mended;
    }
}
