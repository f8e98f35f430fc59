using Mergelands.Engine.Core;

namespace Mergelands.Game.Units;

/// <summary>The designers' player unit sheet, a data asset of the logic bundle.</summary>
public sealed class PlayerUnits : Component
{
    public string SheetName = "";
    public string WorksheetName = "";
    public PlayerUnitsData[]? dataArray;

    protected override void OnEnable() => EnsureArray();

    /// <summary>An absent array reads as an empty one.</summary>
    public PlayerUnitsData[] EnsureArray() => dataArray ??= System.Array.Empty<PlayerUnitsData>();
}
