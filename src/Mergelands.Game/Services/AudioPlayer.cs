using System;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Tweens;

namespace Mergelands.Game.Services;

/// <summary>
/// The player of one sound or music record, routed to a mixer group. One-shots are copies the device plays on
/// its own; a looping play is a stream whose volume follows the record's volume and its group. The clip reaches
/// the device only on the first play, and never without a device.
/// </summary>
public sealed class AudioPlayer
{
    private const int NOT_CREATED = -2;

    private readonly IAudioBackend backend;
    private int soundHandle = NOT_CREATED;
    private int streamHandle = NOT_CREATED;
    private float sentVolume = -1f;

    public AudioPlayer(string name, AudioClip? clip, AudioMixerGroup output, IAudioBackend backend)
    {
        this.name = name;
        this.clip = clip;
        this.output = output;
        this.backend = backend;
    }

    public string name { get; }
    public AudioClip? clip { get; }
    public AudioMixerGroup output { get; }

    /// <summary>Volume of the current play before the mixer (0..1).</summary>
    public float volume = 1f;

    public float pitch = 1f;
    public bool loop;

    /// <summary>A looping stream of this player is running.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>The fade-out running on this player, if any.</summary>
    public Tween? fade;

    /// <summary>The volume the device plays at: the player's volume through its mixer groups.</summary>
    public float EffectiveVolume => Math.Clamp(volume * output.linearGain, 0f, 1f);

    /// <summary>(Re)starts the player: a looping stream, or a single copy that cannot be stopped.</summary>
    public void Play()
    {
        KillFade();
        if (isPlaying)
        {
            StopStream();
        }
        if (loop)
        {
            isPlaying = true;
            var handle = Stream();
            if (handle >= 0)
            {
                sentVolume = EffectiveVolume;
                backend.PlayMusic(handle, sentVolume);
            }
            return;
        }
        PlayCopy(volume, pitch);
    }

    /// <summary>Plays one more copy over whatever this player is playing.</summary>
    public void PlayOneShot(float copyVolume, float copyPitch) => PlayCopy(copyVolume, copyPitch);

    public void Stop()
    {
        KillFade();
        if (isPlaying)
        {
            StopStream();
        }
    }

    /// <summary>Sends the stream's volume to the device when it changed (fades, mixer changes).</summary>
    public void Refresh()
    {
        if (!isPlaying || streamHandle < 0)
        {
            return;
        }
        var effective = EffectiveVolume;
        if (MathF.Abs(effective - sentVolume) > 0.0001f)
        {
            sentVolume = effective;
            backend.SetMusicVolume(streamHandle, effective);
        }
    }

    private void PlayCopy(float copyVolume, float copyPitch)
    {
        if (clip == null || !backend.IsAvailable)
        {
            return;
        }
        if (soundHandle == NOT_CREATED)
        {
            soundHandle = backend.CreateSound(name, clip.GetSamples(), clip.sampleRate);
            ReleaseWhenHeld();
        }
        if (soundHandle >= 0)
        {
            backend.PlaySound(soundHandle, Math.Clamp(copyVolume * output.linearGain, 0f, 1f), copyPitch);
        }
    }

    private int Stream()
    {
        if (clip == null || !backend.IsAvailable)
        {
            return -1;
        }
        if (streamHandle == NOT_CREATED)
        {
            streamHandle = backend.CreateMusic(name, clip.GetSamples(), clip.sampleRate);
            ReleaseWhenHeld();
        }
        return streamHandle;
    }

    // The device copies what it is given, so the managed samples go once every form this player needs exists.
    private void ReleaseWhenHeld()
    {
        if (clip != null && (clip.IsMusic ? streamHandle != NOT_CREATED : soundHandle != NOT_CREATED))
        {
            clip.ReleaseSamples();
        }
    }

    private void StopStream()
    {
        isPlaying = false;
        if (streamHandle >= 0)
        {
            backend.StopMusic(streamHandle);
        }
    }

    private void KillFade()
    {
        if (fade != null)
        {
            var running = fade;
            fade = null;
            running.Kill();
        }
    }

    public override string ToString() => name;
}
