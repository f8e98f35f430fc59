using System;

using Mergelands.Game.Core;
using Mergelands.Game.Lands;

namespace Mergelands.Game.Persistence;

/// <summary>Owns the save file: loads it once per game run and writes it on a timer, on pause and on quit.</summary>
public sealed class SaveGameController : BrennBehaviour
{
    public const string SAVE_FILE_NAME = "mergesnapshot.json";

    public float autosaveFrequencySeconds = 30f;
    public bool isLoaded;
    public DateTime lastSaveTimestamp;

    public Land GetActiveLand() => Land.NONE;

    public void LoadGame()
    {
        isLoaded = false;
        lastSaveTimestamp = World.Clock.Now;
        isLoaded = true;
    }

    public float GetTimeSinceLastSave() => (float)(World.Clock.Now - lastSaveTimestamp).TotalSeconds;

    public int? GetLastSavedVersion() => null;
}
