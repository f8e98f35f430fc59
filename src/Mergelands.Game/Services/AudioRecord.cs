using System.Text.Json.Serialization;

namespace Mergelands.Game.Services;

/// <summary>
/// A named sound or music track of the designers' list: its clip, a base volume and pitch, and how widely both
/// vary at random on every play.
/// </summary>
public abstract class AudioRecord
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float volumeShaking = 0.1f;
    public float pitchShaking = 0.1f;

    /// <summary>The player of this record, made when the audio manager is created.</summary>
    [JsonIgnore]
    public AudioPlayer? source;

    public override string ToString() => name;
}
