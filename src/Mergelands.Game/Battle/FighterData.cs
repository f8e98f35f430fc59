using System.Collections.Generic;

namespace Mergelands.Game.Battle;

/// <summary>A fighter template's data: which behaviour, which look, which sounds.</summary>
public sealed class FighterData
{
    /// <summary>MeleeAI, RangedAI, BallistaAI, ReincarnatingMeleeAI, ReincarnatingArcherAI or BattleSpell.</summary>
    public string fighterClass = nameof(MeleeAI);

    /// <summary>Rig skin: the role and merge level's extra detail.</summary>
    public string skin = "";

    /// <summary>Body radius (collider and range margin), in world units.</summary>
    public float unitSize = 0.35f;

    /// <summary>Flyers live on the "Air" layer; hit effects on them are drawn higher.</summary>
    public bool flying;

    /// <summary>Size of the drawn figure against the body (bosses are drawn twice as large).</summary>
    public float figureScale = 1f;

    /// <summary>Height of the projectile spawn points above the feet.</summary>
    public float projectileHeight = 0.6f;

    public List<string> attackSounds = new();
    public List<string> deathSounds = new();
}
