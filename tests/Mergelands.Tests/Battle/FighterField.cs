/*
 * Gives fighter tests a battle with known numbers. The constructor resets the game services, opens
 * an empty world, registers a config with fixed delays and installs the field as the current
 * arena, so fighters report deaths and ask for effects here. Spawn and SpawnPooled both build
 * through FighterTemplates and pass through Prepare, which sets team, place, stats and
 * destination; Seconds then advances the world. GameService and BattleArena.current are static, so
 * only one field may be in use at a time, and it must be disposed before the next.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Tests.Battle;

/// <summary>
/// A flat field for fighters: an empty scene, a stand-in battle that counts kills and bounds the field, and a
/// small rig whose animation lengths are known.
/// </summary>
internal sealed class FighterField : IDisposable, IBattleArena
{
    /// <summary>
    /// Tests compute their expected times from these lengths. HIT_TIME has to equal the time of the
    /// "hit" event, which BuildRig writes as a literal 0.25, so change the two together.
    /// </summary>
    public const float ATTACK_LENGTH = 0.5f;
    public const float HIT_TIME = 0.25f;
    public const float SUMMON_LENGTH = 0.2f;
    public const float DEATH_LENGTH = 0.5f;

    public static readonly string RigJson = BuildRig();

    public readonly TestWorld t;
    public readonly RigDefinition rig;
    public readonly GameConfig config;
    public readonly List<BattleAI> killed = new();

    public FighterField()
    {
        // Comes first, so that services from an earlier test are gone before this field registers
        // its own config.
        GameService.Reset();
        t = new TestWorld().WithEmptyScene();
        rig = RigDefinition.FromJson(RigJson, "test");
        var configObject = new GameObject(t.World, "Config");
        config = configObject.AddComponent<GameConfig>();
        config.battleUnitRespawnDelaySeconds = 3f;
        config.battleDamageTime = 0.15f;
        GameService.GameConfig = config;
        BattleArena.current = this;
    }

    public bool IsBattlePlaying { get; set; } = true;

    public int enemiesBeatenCounter { get; set; }

    public Vector3 DefaultPlayerPosition { get; set; } = new(0f, -4f, 0f);

    public List<BattleAI> Enemies { get; } = new();

    /// <summary>The playing field; points outside it neither attack nor are attacked.</summary>
    public float fieldHalfWidth = 50f;

    /// <summary>
    /// The edges belong to the field. Only the width can be set; the height stays at 50 either way.
    /// </summary>
    public bool IsInsidePlayingField(Vector2 point) => MathF.Abs(point.X) <= fieldHalfWidth && MathF.Abs(point.Y) <= 50f;

    public void OnUnitDie(BattleAI unit)
    {
        // A list and not a set, so a death reported twice shows up as two entries.
        killed.Add(unit);
        Enemies.Remove(unit);
    }

    public GameObject? CreateEffect(string particle, Transform parent)
    {
        // The object carries the particle's name and sits under the given parent, so tests can
        // look it up on the fighter.
        var go = new GameObject(t.World, particle, parent);
        go.AddComponent<HitEffect>();
        return go;
    }

    public int aoeCasts;

    public void SpawnAoeSpell(Template projectile) => aoeCasts++;

    public World World => t.World;

    /// <summary>A fighter of the given class standing at (x, y), set up with the test rig.</summary>
    public T Spawn<T>(float x, float y, bool player, float attackRange = 1f, float attackSpeed = 1f, double hp = 100,
        double damage = 10, float unitSize = 0.35f) where T : BattleAI
    {
        var data = new FighterData { fighterClass = typeof(T).Name, unitSize = unitSize };
        var go = FighterTemplates.BuildFighter(t.World, typeof(T).Name, data, null);
        return Prepare<T>(go, x, y, player, attackRange, attackSpeed, hp, damage);
    }

    /// <summary>
    /// A fighter handed out by the pool, set up as <see cref="Spawn{T}"/> does; after a despawn the same copy is
    /// handed out again for its next life.
    /// </summary>
    public T SpawnPooled<T>(float x, float y, bool player, double hp = 100) where T : BattleAI
    {
        // Made for the first T asked for and then kept, because a despawned copy comes back only
        // through the same template. Use one fighter class for the pooled spawns of a field.
        pooledTemplate ??= Template.FromCode("Pooled " + typeof(T).Name, (_, world, parent)
            => FighterTemplates.BuildFighter(world, typeof(T).Name, new FighterData { fighterClass = typeof(T).Name, unitSize = 0.35f }, parent));
        var go = t.World.Pool.Spawn(pooledTemplate, new Vector3(x, y, 0f));
        return Prepare<T>(go, x, y, player, 1f, 1f, hp, 10);
    }

    private Template? pooledTemplate;

    private T Prepare<T>(GameObject go, float x, float y, bool player, float attackRange, float attackSpeed, double hp, double damage)
        where T : BattleAI
    {
        go.tag = player ? BattleAI.TAG_PLAYER_TEAM : BattleAI.TAG_ENEMY_TEAM;
        go.transform.position = new Vector3(x, y, 0f);
        var f = go.GetComponent<T>()!;
        // New stats on every call, so a copy from the pool does not bring the wounds of its last
        // life.
        f.stats = new UnitStats
        {
            attackRange = attackRange, attackSpeed = attackSpeed, baseHp = hp, hp = hp, maxHp = hp,
            baseDamage = damage, damage = damage, viewRange = UnitStats.VIEW_RANGE, moveSpeed = 1.5f,
        };
        // Sends the fighter straight across the field at its own x: a player from, say, (2, 0)
        // heads for (2, 10), an enemy for (2, -10).
        if (f is UnitAI walker)
        {
            walker.Apply(new UnitSetupData
            {
                destination = new Vector3(x, player ? 10f : -10f, 0f),
                skeleton = rig,
                scale = Vector3.One,
                startAnimation = player ? "idle_back" : "summon_front",
            });
        }
        if (!player)
        {
            Enemies.Add(f);
        }
        return f;
    }

    /// <summary>
    /// Rounds to the nearest frame, because the float quotient can fall just short: 5 s must give
    /// 300 frames, not 299.
    /// </summary>
    public void Seconds(float seconds) => t.Step((int)MathF.Round(seconds / TestWorld.DT));

    public void Dispose()
    {
        // The static references are cleared before the world goes, so nothing global still points
        // into a disposed world.
        BattleArena.current = null;
        GameService.Reset();
        t.Dispose();
    }

    private static string BuildRig()
    {
        var anims = new List<string>();
        // Writes one clip per side. The events text is appended right after the bones, so it must
        // be empty or begin with a comma.
        void Add(string name, float duration, string events)
        {
            foreach (var side in new[] { "_front", "_back" })
            {
                // The invariant culture keeps the decimal point; a comma, as in 0,6, would break
                // the JSON.
                anims.Add("\"" + name + side + "\": { \"duration\": " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ", \"bones\": { \"root\": { \"scale\": [ { \"time\": 0, \"value\": 1 } ] } }" + events + " }");
            }
        }
        Add("idle", 1f, "");
        Add("walk", 0.6f, "");
        Add("attack", ATTACK_LENGTH, ", \"events\": [ { \"time\": 0.25, \"name\": \"hit\" } ]");
        Add("summon", SUMMON_LENGTH, ", \"events\": [ { \"time\": 0.05, \"name\": \"summon_particle\" } ]");
        Add("summon_noglow", SUMMON_LENGTH, "");
        Add("death", DEATH_LENGTH, "");
        Add("death_not_permanent", 0.3f, "");
        Add("death_idle", 1f, "");
        Add("death_rise", 0.3f, "");
        return "{ \"palette\": { \"body\": \"#808080\" }, \"bones\": [ { \"name\": \"root\", \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.3, \"fill\": \"body\" } ] } ], \"animations\": { "
            + string.Join(", ", anims) + " } }";
    }
}
