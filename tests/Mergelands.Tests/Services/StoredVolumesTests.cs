/*
 * Checks that a stored volume which is unreadable or outside -80 to 0 does no harm. Two tests run
 * StoredVolumes.Mend on a real JSON file in a temporary folder and look at the settings, the log
 * and the copy kept beside the file. The third skips Mend: it puts bad values straight into the
 * memory settings and reads what a new AudioManager gives its mixer.
 */
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Services;
using Mergelands.Tests.Persistence;

using Xunit;

namespace Mergelands.Tests.Services;

public class StoredVolumesTests
{
    /// <summary>
    /// Text that gives no finite number falls back to -10 for the music, infinities included. A
    /// finite number is clamped instead: 3 and 1e30 become 0, -500 becomes -80.
    /// </summary>
    [Theory]
    [InlineData("NaN", -10f)]
    [InlineData("Infinity", -10f)]
    [InlineData("-Infinity", -10f)]
    [InlineData("loud", -10f)]
    [InlineData("1e30", 0f)]
    [InlineData("3", 0f)]
    [InlineData("-500", -80f)]
    public void AStoredVolumeThatIsNoVolumeIsMendedLoggedAndTheFileKept(string stored, float mended)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, JsonSettingsStore.FILE_NAME);
        var original = "{\"MUSIC_VOLUME_KEY\":\"" + stored + "\",\"MAIN_SOUNDS_VOLUME_KEY\":\"-25\"}";
        File.WriteAllText(path, original);
        var log = new MemoryLog();
        var settings = new JsonSettingsStore(folder.Path, log);

        Assert.True(StoredVolumes.Mend(settings, log));

        Assert.Equal(mended, settings.GetFloat(VolumeKeys.MUSIC));
        Assert.Equal(-25f, settings.GetFloat(VolumeKeys.MAIN_SOUNDS));
        Assert.Contains(log.Warnings, w => w.Contains("MUSIC_VOLUME_KEY", System.StringComparison.Ordinal));
        // The copy holds the text from before the mend, bad value included.
        Assert.Equal(original, File.ReadAllText(path + JsonSettingsStore.BAD_SUFFIX));
        // A second store reads the folder afresh, so the mended value must have reached the disk,
        // not just the first store's memory.
        Assert.Equal(mended, new JsonSettingsStore(folder.Path, log).GetFloat(VolumeKeys.MUSIC));
    }

    [Fact]
    public void VolumesInRangeAreLeftAsTheyAre()
    {
        using var folder = new TempFolder();
        // Both values sit on the ends of the range, so this also pins that the bounds themselves
        // are valid.
        File.WriteAllText(Path.Combine(folder.Path, JsonSettingsStore.FILE_NAME), "{\"MUSIC_VOLUME_KEY\":\"-80\",\"MAIN_SOUNDS_VOLUME_KEY\":\"0\"}");
        var log = new MemoryLog();

        Assert.False(StoredVolumes.Mend(new JsonSettingsStore(folder.Path, log), log));
        Assert.False(File.Exists(Path.Combine(folder.Path, JsonSettingsStore.FILE_NAME + JsonSettingsStore.BAD_SUFFIX)));
    }

    [Fact]
    public void TheMixerNeverTakesANonFiniteVolume()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.Settings.SetString(VolumeKeys.MUSIC, "NaN");
        t.Settings.SetString(VolumeKeys.MAIN_SOUNDS, "1e30");

        var audio = t.World.Instantiate(AudioManagerBuilder.Template).GetComponent<AudioManager>()!;

        audio.mixer.GetFloat(VolumeKeys.MUSIC, out var music);
        audio.mixer.GetFloat(VolumeKeys.MAIN_SOUNDS, out var sounds);
        Assert.Equal(-10f, music);
        Assert.Equal(0f, sounds);
    }
}
