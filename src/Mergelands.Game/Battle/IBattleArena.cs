using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>
/// What a fighter needs from the running battle. The battle controller implements it and registers itself in
/// <see cref="BattleArena.current"/>; fighters with no arena registered act as if the battle were playing on an
/// unbounded field.
/// </summary>
public interface IBattleArena
{
    bool IsBattlePlaying { get; }

    /// <summary>Enemies beaten in this battle; a killed enemy adds one before <see cref="OnUnitDie"/>.</summary>
    int enemiesBeatenCounter { get; set; }

    /// <summary>The spawner's default spot for player fighters (where spell projectiles start).</summary>
    Vector3 DefaultPlayerPosition { get; }

    /// <summary>The spawner's live enemy list.</summary>
    List<BattleAI> Enemies { get; }

    bool IsInsidePlayingField(Vector2 point);

    /// <summary>An enemy was killed: pay its income.</summary>
    void OnUnitDie(BattleAI unit);

    /// <summary>Starts the area spell: the visual rain of <paramref name="projectile"/>, the shake and the damage.</summary>
    void SpawnAoeSpell(Template projectile);

    /// <summary>The hit effect named <paramref name="particle"/> under <paramref name="parent"/>, or null.</summary>
    GameObject? CreateEffect(string particle, Transform parent);
}
