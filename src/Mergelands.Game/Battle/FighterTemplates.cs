/*
 * Turns the battle bundle's JSON data into game objects and validates that data. Register links
 * each kind name to a build function, and Expand splits the catalogue into one template per entry,
 * so it has to run before a fighter can be looked up by name. A fighter is then built from
 * BuildFighter through DataOf, which caches the parsed data per thread, to AddFighter and Child,
 * which attach the behaviour and the holders. Projectiles, hit effects and rain drops all read
 * ProjectileData, afresh on each build. CheckData expands the catalogue itself, then follows each
 * unit and enemy to its template, rig and projectile and throws a ContentException at the first
 * fault.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Navigation;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// Builds fighters, projectiles and battle effects from the battle bundle, and checks at start-up that every unit
/// and enemy of the catalogue has a fighter template, a rig with every animation a fighter plays, and its
/// projectile.
/// </summary>
public static class FighterTemplates
{
    /// <summary>
    /// The kind written in the content must equal the registered text, so changing one of these two
    /// values means changing the bundle's data as well.
    /// </summary>
    public const string KIND_FIGHTER = "Fighter";
    public const string KIND_CATALOGUE = "FighterCatalogue";
    /// <summary>
    /// BuildFighter gives its child objects these names and also stores their transforms in the
    /// fighter's fields, so nothing in this class searches for them by name.
    /// </summary>
    public const string SKELETON_HOLDER = "Skeleton";
    public const string SECONDARY_SKELETON_HOLDER = "Secondary Skeleton";
    public const string HP_BAR_HOLDER = "HP Bar";
    public const string BUFF_HOLDER = "Buff";
    public const string FLOATING_TEXT_HOLDER = "Floating Text";

    /// <summary>Every short animation a walking fighter plays, each needed as "_front" and "_back".</summary>
    public static readonly string[] FighterAnimations = { "idle", "walk", "attack", "summon", "summon_noglow", "death" };

    /// <summary>
    /// CheckAnimations asks for these on top of FighterAnimations, and only for the two
    /// reincarnating classes.
    /// </summary>
    public static readonly string[] RisingAnimations =
    {
        Reincarnation.ANIMATION_NOT_PERMANENT_DEATH, Reincarnation.ANIMATION_REINCARNATING, Reincarnation.ANIMATION_REINCARNATE,
    };

    /// <summary>
    /// Projectile and effect kinds are registered under their class names through nameof, so
    /// renaming such a class also renames the kind the content has to use.
    /// </summary>
    public static void Register(TemplateKinds kinds)
    {
        kinds.Register(KIND_FIGHTER, BuildFighter);
        kinds.Register(KIND_CATALOGUE, BuildCatalogue);
        kinds.Register(FighterRigs.KIND, FighterRigs.Build);
        kinds.Register(nameof(ArrowProjectile), BuildProjectile<ArrowProjectile>);
        kinds.Register(nameof(MissileProjectile), BuildProjectile<MissileProjectile>);
        kinds.Register(nameof(ColoredMissileProjectile), BuildProjectile<ColoredMissileProjectile>);
        kinds.Register(nameof(SlowdownProjectile), BuildProjectile<SlowdownProjectile>);
        kinds.Register(nameof(SpellProjectile), BuildProjectile<SpellProjectile>);
        kinds.Register(nameof(StationaryBomb), BuildProjectile<StationaryBomb>);
        kinds.Register(nameof(HitEffect), BuildHitEffect);
        kinds.Register(nameof(AoeRainDrop), BuildRainDrop);
    }

    // The catalogue itself builds nothing; its entries become templates of their own (see Expand).
    private static GameObject BuildCatalogue(Template template, World world, Transform? parent)
        => new(world, template.name, parent);

    /// <summary>
    /// Adds one "Fighter" template per catalogue entry to the battle bundle, so fighters are found by name like
    /// any other template. The catalogue is one file: a template per unit would cost a loading frame each.
    /// </summary>
    public static void Expand(AssetFactory factory)
    {
        // With no battle bundle loaded there is nothing to expand, and the call ends without an
        // error.
        if (!factory.bundles.TryGetValue(AssetFactory.BUNDLE_BATTLE, out var templates))
        {
            return;
        }
        // The loop body appends to this same list, so the walk goes backwards and never reaches
        // the new entries. With three templates and the catalogue at index 1, the fighters land at
        // index 3 and up while i moves on to 0.
        for (var i = templates.Count - 1; i >= 0; i--)
        {
            var catalogue = templates[i];
            // A catalogue without a "fighters" property is skipped and not reported here; a unit
            // that needed it fails later in CheckFighter.
            if (catalogue.kind != KIND_CATALOGUE || !catalogue.data.TryGetProperty("fighters", out var fighters))
            {
                continue;
            }
            foreach (var entry in fighters.EnumerateObject())
            {
                // A name the bundle already knows is left alone, so a template of its own takes
                // precedence over the catalogue entry of the same name.
                if (factory.GetAsset(AssetFactory.BUNDLE_BATTLE, entry.Name) == null)
                {
                    // Clone detaches the entry from the JSON document it came from, so the
                    // template's data stays readable even if that document is disposed. The data
                    // path remains that of the catalogue.
                    templates.Add(new Template(entry.Name, KIND_FIGHTER, AssetFactory.BUNDLE_BATTLE, entry.Value.Clone(),
                        catalogue.dataPath, BuildFighter));
                }
            }
        }
    }

    /// <summary>
    /// Each thread has its own dictionary, so no lock is needed. An initialiser on a thread-static
    /// field runs for one thread only, which is why the field starts as null and the property below
    /// fills it.
    /// </summary>
    [System.ThreadStatic]
    private static System.Collections.Generic.Dictionary<Template, FighterData>? fighterDataOfThisWorld;

    private static System.Collections.Generic.Dictionary<Template, FighterData> fighterData => fighterDataOfThisWorld ??= new System.Collections.Generic.Dictionary<Template, FighterData>();

    /// <summary>Fighter data belongs to the templates of one world; a new world reads its own.</summary>
    public static void ClearCache() => fighterData.Clear();

    /// <summary>
    /// The build function for the "Fighter" kind: it takes the data from the cache and leaves the
    /// work to the overload below, which needs no template.
    /// </summary>
    public static GameObject BuildFighter(Template template, World world, Transform? parent)
        => BuildFighter(world, template.name, DataOf(template), parent);

    /// <summary>The template's fighter data, read once and shared: fighters and the figures on cards ask often.</summary>
    public static FighterData DataOf(Template template)
    {
        // The entry is stored only after a successful read, so data that throws is read again at
        // the next call. Treat the result as read-only, because later fighters of this template
        // are built from it too.
        if (!fighterData.TryGetValue(template, out var data))
        {
            data = ContentReader.Read<FighterData>(template);
            fighterData[template] = data;
        }
        return data;
    }

    /// <summary>A fighter with its body, movement agent and the holders the battle fills in.</summary>
    public const float AVOIDANCE_ROOM = 1.3f;

    /// <summary>
    /// The behaviour is added first, since the collider needs it as its owner and the holders are
    /// stored in its fields. Classes that are not a UnitAI get the shared part only, without a
    /// movement agent or projectile points.
    /// </summary>
    public static GameObject BuildFighter(World world, string name, FighterData data, Transform? parent)
    {
        var go = new GameObject(world, name, parent);
        var fighter = AddFighter(go, data.fighterClass, name);
        fighter.unitSize = data.unitSize;
        // AddRange copies the names into the fighter's own lists, so a change to those lists does
        // not reach the shared FighterData.
        fighter.attackSounds.AddRange(data.attackSounds);
        fighter.deathSounds.AddRange(data.deathSounds);
        if (data.flying)
        {
            var air = world.Physics.NameToLayer(BattleAI.AIR_LAYER);
            // A negative number stands for an unknown layer; the flyer then keeps the layer it was
            // created with.
            if (air >= 0)
            {
                go.layer = air;
            }
        }
        var body = go.AddComponent<CircleCollider2D>();
        // The body has the plain unit size, while the agent's radius further down is larger by
        // AVOIDANCE_ROOM. A unit size of 0.5 gives a body of 0.5 and an agent of 0.65.
        body.radius = data.unitSize;
        body.isTrigger = true;
        body.owner = fighter;
        fighter.collider = body;
        fighter.skeletonHolder = Child(world, SKELETON_HOLDER, go.transform, Vector3.Zero);
        // Only the main skeleton is scaled by the data; the secondary holder keeps the scale it
        // was created with.
        fighter.skeletonHolder.localScale = new Vector3(data.figureScale, data.figureScale, 1f);
        fighter.secondarySkeletonHolder = Child(world, SECONDARY_SKELETON_HOLDER, go.transform, Vector3.Zero);
        // The bar and text holders are siblings of the scaled skeleton holder and do not inherit
        // its scale, so their heights are multiplied here. A figureScale of 2 puts the bar at 2.2
        // and the text at 2.6, while the buff holder stays at 0.05.
        var barHolder = Child(world, HP_BAR_HOLDER, go.transform, new Vector3(0f, 1.1f * data.figureScale, 0f));
        fighter.hpBarContainer = barHolder.gameObject;
        fighter.buffContainer = Child(world, BUFF_HOLDER, go.transform, new Vector3(0f, 0.05f, 0f));
        fighter.floatingTextContainer = Child(world, FLOATING_TEXT_HOLDER, go.transform, new Vector3(0f, 1.3f * data.figureScale, 0f));
        if (fighter is UnitAI walker)
        {
            // An empty skin in the data means that none was chosen, and the walker gets null for
            // it.
            walker.skinName = data.skin.Length > 0 ? data.skin : null;
            var agent = go.AddComponent<MovementAgent>();
            // Neighbours keep a little more than their bodies apart, so a crowd reads as many fighters.
            agent.radius = data.unitSize * AVOIDANCE_ROOM;
            walker.ai = agent;
            // The two points mirror each other, 0.25 to either side, and take their height
            // straight from the data, without figureScale.
            walker.projectileSpawnPointFront = Child(world, "Projectile Front", go.transform, new Vector3(0.25f, data.projectileHeight, 0f));
            walker.projectileSpawnPointBack = Child(world, "Projectile Back", go.transform, new Vector3(-0.25f, data.projectileHeight, 0f));
        }
        return go;
    }

    /// <summary>
    /// Keep this list equal to the cases of AddFighter. CheckFighter accepts a class by this list,
    /// so one added only to the switch is refused at start-up, and one added only here passes the
    /// check and throws when it is built.
    /// </summary>
    private static readonly string[] FighterClasses =
    {
        nameof(MeleeAI), nameof(RangedAI), nameof(BallistaAI), nameof(ReincarnatingMeleeAI), nameof(ReincarnatingArcherAI), nameof(BattleSpell),
    };

    /// <summary>
    /// Matches the exact class name, including case. The last arm is still needed after the
    /// start-up check, because CheckData looks only at templates that a unit or an enemy uses.
    /// </summary>
    private static BattleAI AddFighter(GameObject go, string fighterClass, string templateName) => fighterClass switch
    {
        nameof(MeleeAI) => go.AddComponent<MeleeAI>(),
        nameof(RangedAI) => go.AddComponent<RangedAI>(),
        nameof(BallistaAI) => go.AddComponent<BallistaAI>(),
        nameof(ReincarnatingMeleeAI) => go.AddComponent<ReincarnatingMeleeAI>(),
        nameof(ReincarnatingArcherAI) => go.AddComponent<ReincarnatingArcherAI>(),
        nameof(BattleSpell) => go.AddComponent<BattleSpell>(),
        _ => throw new ContentException("The fighter template '" + templateName + "' has an unknown fighterClass '" + fighterClass + "'."),
    };

    /// <summary>
    /// The constructor attaches the child to its parent first, so the position set afterwards is
    /// relative to that parent.
    /// </summary>
    private static Transform Child(World world, string name, Transform parent, Vector3 localPosition)
    {
        var child = new GameObject(world, name, parent);
        child.transform.localPosition = localPosition;
        return child.transform;
    }

    /// <summary>
    /// The type argument is fixed at registration, so the kind and not the data decides the class.
    /// Shared fields are filled first, then the switch adds those of the concrete type; a type that
    /// matches no case keeps the shared ones.
    /// </summary>
    public static GameObject BuildProjectile<T>(Template template, World world, Transform? parent) where T : Projectile, new()
    {
        var data = ContentReader.Read<ProjectileData>(template);
        var go = new GameObject(world, template.name, parent);
        var p = go.AddComponent<T>();
        p.speed = data.speed;
        p.hitSoundName = data.hitSoundName;
        p.look.CopyFrom(data);
        switch (p)
        {
            case ArrowProjectile arrow:
                arrow.showDelay = data.showDelay;
                arrow.explosion = Effect(data.explosion);
                // The arrow graphic is the first child, hidden until the show delay has passed.
                new GameObject(world, "Arrow", go.transform);
                break;
            case StationaryBomb bomb:
                bomb.explosion = Effect(data.explosion);
                // An empty rig name is valid and leaves the bomb without a skeleton animation.
                if (data.rig.Length > 0)
                {
                    bomb.animation = go.AddComponent<SkeletonAnimation>();
                    bomb.animation.Initialize(FighterRigs.Load(data.rig));
                }
                break;
            case MissileProjectile missile:
                missile.explosion = Effect(data.explosion);
                missile.missile = Effect(data.missile);
                missile.muzzle = Effect(data.muzzle);
                if (missile is ColoredMissileProjectile colored)
                {
                    // A coloured missile is also a MissileProjectile, so it is told apart inside
                    // that case. Its colours come from the look, which CopyFrom must have filled
                    // before the switch.
                    colored.mainColor = p.look.main;
                    colored.secondaryColor = p.look.secondary;
                }
                break;
        }
        return go;
    }

    public static GameObject BuildHitEffect(Template template, World world, Transform? parent)
    {
        var data = ContentReader.Read<ProjectileData>(template);
        var go = new GameObject(world, template.name, parent);
        var effect = go.AddComponent<HitEffect>();
        effect.style = data.style;
        effect.count = data.count;
        effect.duration = data.duration;
        // The effect has no size entry of its own in the data; the radius field supplies it.
        effect.size = data.radius;
        effect.spread = data.spread;
        effect.mainColor = Color.Hex(data.mainColor);
        effect.secondaryColor = Color.Hex(data.secondaryColor);
        return go;
    }

    /// <summary>
    /// Takes only the speed, the height and the look from the data; other projectile fields have no
    /// effect on a drop.
    /// </summary>
    public static GameObject BuildRainDrop(Template template, World world, Transform? parent)
    {
        var data = ContentReader.Read<ProjectileData>(template);
        var go = new GameObject(world, template.name, parent);
        var drop = go.AddComponent<AoeRainDrop>();
        drop.speed = data.speed;
        drop.height = data.height;
        drop.look.CopyFrom(data);
        return go;
    }

    /// <summary>
    /// Finds a template without building it. Null means "no effect" and comes back for an empty
    /// name, when no asset factory is set, and for a name the bundle lacks.
    /// </summary>
    private static Template? Effect(string name)
        => name.Length == 0 ? null : GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, name);

    /// <summary>
    /// Start-up check: every catalogue entry has its fighter template, rig, animations, skin and projectile.
    /// The first problem stops start-up with a message naming the unit.
    /// </summary>
    public static void CheckData(AssetFactory factory, UnitVault vault)
    {
        if (!factory.bundles.TryGetValue(AssetFactory.BUNDLE_BATTLE, out var templates))
        {
            return;
        }
        // The checks look fighters up by name, so the catalogue entries have to be templates
        // before the loops start.
        Expand(factory);
        for (var i = 0; i < vault.units.Count; i++)
        {
            var u = vault.units[i];
            // The first text goes into each error message, so a fault can be traced to one entry
            // of the unit catalogue.
            CheckFighter(factory, "unit " + u.id, FighterTemplateNames.NameFor(u), u.skeleton, u.secondarySkeleton, u.projectile);
        }
        for (var i = 0; i < vault.enemyUnits.Count; i++)
        {
            var e = vault.enemyUnits[i];
            CheckFighter(factory, "enemy " + e.unitID, FighterTemplateNames.NameFor(e), e.skeleton, e.secondarySkeleton, e.projectile);
        }
    }

    /// <summary>
    /// The order follows what each step needs: the template before its data, the data before the
    /// class, and the rig before its animations and skin. The skeletons and the projectile come
    /// from the unit catalogue, the class and the skin from the fighter data.
    /// </summary>
    private static void CheckFighter(AssetFactory factory, string who, string templateName, string skeleton,
        string secondarySkeleton, string projectile)
    {
        var template = factory.GetAsset(AssetFactory.BUNDLE_BATTLE, templateName)
            ?? throw new ContentException("The " + who + " has no fighter template '" + templateName + "' in content/battle/manifest.json.");
        FighterData data;
        try
        {
            // Reads directly and not through DataOf, so the check leaves the cache as it was.
            data = ContentReader.Read<FighterData>(template);
        }
        catch (ContentException e)
        {
            throw new ContentException("The " + who + ": " + e.Message);
        }
        // Without this test an unknown class would come to light only when the fighter is built,
        // and the message would name neither the unit nor the allowed classes.
        if (Array.IndexOf(FighterClasses, data.fighterClass) < 0)
        {
            throw new ContentException("The " + who + ": content/battle/fighters.json gives the fighter template '" + templateName
                + "' the unknown fighterClass '" + data.fighterClass + "' (one of " + string.Join(", ", FighterClasses) + ").");
        }
        if (skeleton.Length == 0)
        {
            throw new ContentException("The " + who + " has no skeleton (rig) named in the unit catalogue.");
        }
        var rig = LoadRig(who, skeleton);
        CheckAnimations(who, rig, data.fighterClass);
        if (data.skin.Length > 0 && !rig.HasSkin(data.skin))
        {
            throw new ContentException("The " + who + " wants the skin '" + data.skin + "', which the rig '" + skeleton + "' does not have.");
        }
        // The secondary rig is optional. Loading it is the whole test: its animations are not
        // looked at.
        if (secondarySkeleton.Length > 0)
        {
            LoadRig(who, secondarySkeleton);
        }
        if (projectile.Length > 0 && factory.GetAsset(AssetFactory.BUNDLE_BATTLE, projectile) == null)
        {
            throw new ContentException("The " + who + " fires '" + projectile + "', which is not a template of the battle bundle.");
        }
    }

    /// <summary>
    /// Rethrows a load failure with the owner in front, so the message names both the unit and what
    /// was wrong with its rig.
    /// </summary>
    private static RigDefinition LoadRig(string who, string name)
    {
        try
        {
            return FighterRigs.Load(name);
        }
        catch (ContentException e)
        {
            throw new ContentException("The " + who + " has no usable rig: " + e.Message);
        }
    }

    private static void CheckAnimations(string who, RigDefinition rig, string fighterClass)
    {
        CheckAll(who, rig, FighterAnimations);
        if (fighterClass == nameof(ReincarnatingMeleeAI) || fighterClass == nameof(ReincarnatingArcherAI))
        {
            CheckAll(who, rig, RisingAnimations);
        }
        // Only the front attack is searched for the event. CheckAll has already thrown if that
        // animation is missing, so the null test just satisfies FindAnimation's nullable result.
        var attack = rig.FindAnimation(AnimationNames.Front("attack"));
        if (attack != null && !HasEvent(attack, "hit"))
        {
            throw new ContentException("The " + who + ": the attack animation of the rig '" + rig.name + "' has no \"hit\" event.");
        }
    }

    /// <summary>
    /// Takes short names and builds the full ones: "walk" needs both "walk_front" and "walk_back",
    /// and one missing side is enough to throw.
    /// </summary>
    private static void CheckAll(string who, RigDefinition rig, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (!rig.HasAnimation(AnimationNames.Front(names[i])) || !rig.HasAnimation(AnimationNames.Back(names[i])))
            {
                throw new ContentException("The " + who + ": the rig '" + rig.name + "' lacks the animation '" + names[i]
                    + "' (both \"_front\" and \"_back\" are needed).");
            }
        }
    }

    /// <summary>
    /// Compares exactly, including case, and gives false for an animation without events.
    /// </summary>
    private static bool HasEvent(AnimationDefinition animation, string name)
    {
        var events = animation.events;
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].name == name)
            {
                return true;
            }
        }
        return false;
    }
}
