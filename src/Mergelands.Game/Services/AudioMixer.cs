using System.Collections.Generic;

namespace Mergelands.Game.Services;

/// <summary>
/// The game's small mixer: a tree of groups with gains in decibels, some of them exposed under a parameter name
/// so the settings can drive them.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(System.StringComparer.Ordinal);

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent)
    {
        var group = new AudioMixerGroup(name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>Makes the group's gain settable under <paramref name="parameter"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => exposed[parameter] = group;

    /// <summary>Sets an exposed gain in decibels; false for an unknown parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }
        group.volumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            db = group.volumeDb;
            return true;
        }
        db = 0f;
        return false;
    }
}
