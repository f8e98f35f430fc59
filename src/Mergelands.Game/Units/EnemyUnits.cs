using Mergelands.Engine.Core;

namespace Mergelands.Game.Units;

/// <summary>The designers' enemy sheet, a data asset of the logic bundle.</summary>
public sealed class EnemyUnits : Component
{
    public string SheetName = "";
    public string WorksheetName = "";
    public EnemyUnitsData[]? dataArray;

    protected override void OnEnable() => EnsureArray();

    /// <summary>An absent array reads as an empty one.</summary>
    public EnemyUnitsData[] EnsureArray() => dataArray ??= System.Array.Empty<EnemyUnitsData>();
}
