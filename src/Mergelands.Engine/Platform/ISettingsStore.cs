namespace Mergelands.Engine.Platform;

/// <summary>The key-value store for the few settings kept outside the save file (volumes, switches).</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    float GetFloat(string key, float defaultValue = 0f);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes pending changes to disk.</summary>
    void Save();

    /// <summary>Keeps the stored settings as they were read at start, before anything mended them; once per run.</summary>
    void KeepOriginalAside();
}
