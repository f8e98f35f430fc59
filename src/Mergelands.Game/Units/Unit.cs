using System.Numerics;
using System.Text.Json.Serialization;

namespace Mergelands.Game.Units;

/// <summary>
/// One player unit of the catalogue. Template and skeleton fields name templates of the battle bundle; the
/// stats are built from the player sheet at start-up.
/// </summary>
public sealed class Unit
{
    public UnitID id;

    private string? idText;
    private UnitID idTextOf;

    /// <summary>The id as the save file writes it, made once: every autosave writes every unit.</summary>
    [JsonIgnore]
    public string IdText
    {
        get
        {
            if (idText == null || idTextOf != id)
            {
                idText = id.ToString();
                idTextOf = id;
            }
            return idText;
        }
    }

    [JsonIgnore]
    public UnitStats stats = new();

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>Carried through the save; not otherwise used.</summary>
    public int level;

    public string battleCardTemplate = "";
    public string battleDragTemplate = "";
    public string unitTemplate = "";
    public string skeleton = "";
    public string secondarySkeleton = "";
    public bool canCardsBeCollected = true;
    public string projectile = "";
    public EnemyUnit.UnitSize unitSize;

    /// <summary>Coin purchases of this unit so far; raises its next coin price.</summary>
    [JsonIgnore]
    public int boughtAmount;

    public string unitSprite = "";

    public Vector3 GetVisualScale()
    {
        var s = unitSize switch
        {
            EnemyUnit.UnitSize.HUGE => 1.3f,
            EnemyUnit.UnitSize.BIG => 1.2f,
            _ => 1f,
        };
        return new Vector3(s, s, s);
    }

    /// <summary>A copy of the catalogue stats; the level and the side are not used.</summary>
    public UnitStats GetStats(int level, bool isUserUnit) => stats.Clone();
}
