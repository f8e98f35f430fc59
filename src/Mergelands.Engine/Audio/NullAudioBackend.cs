/*
 * Satisfies the audio interface with no device behind it: creating a sound or a track returns -1
 * and the remaining calls do nothing, so callers can run one code path with or without audio.
 */
namespace Mergelands.Engine.Audio;

/// <summary>No sound device: headless runs, tests, and machines without audio.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public int CreateSound(string name, float[] samples, int sampleRate) => -1;

    public void PlaySound(int sound, float volume, float pitch)
    {
    }

    public int CreateMusic(string name, float[] samples, int sampleRate) => -1;

    public void PlayMusic(int music, float volume)
    {
    }

    public void SetMusicVolume(int music, float volume)
    {
    }

    public void StopMusic(int music)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
