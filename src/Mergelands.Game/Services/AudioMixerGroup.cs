using System;

namespace Mergelands.Game.Services;

/// <summary>One group of the mixer: a gain in decibels on top of its parent's.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this the group is silent.</summary>
    public const float SILENCE_DB = -80f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixerGroup? parent { get; }
    public float volumeDb;

    /// <summary>A linear factor on top of the gain (0..1): the fade of the mute while the window is in the background.</summary>
    public float fade = 1f;

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float linearGain
    {
        get
        {
            var gain = DbToLinear(volumeDb) * fade;
            return parent == null ? gain : gain * parent.linearGain;
        }
    }

    public static float DbToLinear(float db) => db <= SILENCE_DB ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => name;
}
