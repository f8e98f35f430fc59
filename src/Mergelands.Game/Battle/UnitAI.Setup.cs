/*
 * Turns a unit or enemy entry into a ready fighter. The short Setup forms look up rigs and
 * projectile by name, the long ones pack everything into UnitSetupData, and Apply does the work:
 * destination, projectile, scale, bar height, then up to two figures, each given a skin and posed
 * on its start animation. On a pooled fighter, set-up has to come after OnSpawned, which clears
 * the destination flag and card slot set here. The skin name has to be in place before it too,
 * because SkinFor reads it while the figures are prepared.
 */
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

// Dressing a fighter for its next life: its rig, skin, projectile and stats.
public abstract partial class UnitAI
{
    // Set-up as the spawner calls it: with the rigs and projectile template it looked up, or (shorter form) with
    // the ones the catalogue entry names: the rig templates of its skeletons and the template of its projectile.
    public void Setup(Vector3 destination, Unit unit, string startAnimation, int slotId)
        => Setup(destination, unit, Rig(unit.skeleton), Rig(unit.secondarySkeleton), ProjectileTemplate(unit.projectile), startAnimation, slotId);

    public void Setup(Vector3 destination, EnemyUnit enemy, EnemyUnit.UnitSize size, string startAnimation, bool isBoss)
        => Setup(destination, enemy, Rig(enemy.skeleton), Rig(enemy.secondarySkeleton), ProjectileTemplate(enemy.projectile), size,
            startAnimation, isBoss);

    public void Setup(Vector3 destination, Unit unit, RigDefinition? skeleton, RigDefinition? secondarySkeleton,
        Template? projectileTemplate, string startAnimation, int slotId)
    {
        this.unit = unit;
        Apply(new UnitSetupData
        {
            destination = destination,
            skeleton = skeleton,
            secondarySkeleton = secondarySkeleton,
            projectile = projectileTemplate,
            scale = unit.GetVisualScale(),
            startAnimation = startAnimation,
            isBoss = false,
        });
        cardSlotId = slotId;
        if (ai != null)
        {
            ai.nextWaypointDistance = PLAYER_NEXT_WAYPOINT_DISTANCE;
        }
    }

    public void Setup(Vector3 destination, EnemyUnit enemy, RigDefinition? skeleton, RigDefinition? secondarySkeleton,
        Template? projectileTemplate, EnemyUnit.UnitSize size, string startAnimation, bool isBoss)
    {
        enemyUnit = enemy;
        Apply(new UnitSetupData
        {
            destination = destination,
            skeleton = skeleton,
            secondarySkeleton = secondarySkeleton,
            projectile = projectileTemplate,
            scale = EnemyUnit.GetVisualScale(size),
            startAnimation = startAnimation,
            isBoss = isBoss,
        });
        if (ai != null)
        {
            ai.maxSpeed = stats.moveSpeed;
        }
    }

    /// <summary>
    /// An empty name means the entry has no such figure; the null makes Apply skip it.
    /// </summary>
    internal static RigDefinition? Rig(string name) => name.Length == 0 ? null : FighterRigs.Find(name);

    internal static Template? ProjectileTemplate(string name)
        => name.Length == 0 ? null : GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, name);

    /// <summary>
    /// Fields are set in a needed order: IsBoss comes before the bar and the figures, since both
    /// the bar's height and SkinFor depend on it.
    /// </summary>
    public void Apply(in UnitSetupData data)
    {
        destination = data.destination;
        hasDestination = true;
        // Without a new projectile the fighter keeps the one it already has.
        if (data.projectile != null)
        {
            projectile = data.projectile;
        }
        transform.localScale = data.scale;
        IsBoss = data.isBoss;
        LiftBarOverCrown();
        if (data.skeleton != null)
        {
            // The figure is created once and kept for later lives. The main one falls back to the
            // fighter's own transform, while the secondary one is left out when it has no holder.
            animation ??= AddSkeleton(skeletonHolder ?? transform, "Skeleton");
            Prepare(animation, data.skeleton);
            PoseOnFirstFrame(animation, data.startAnimation);
        }
        if (data.secondarySkeleton != null && secondarySkeletonHolder != null)
        {
            secondaryAnimation ??= AddSkeleton(secondarySkeletonHolder, "Secondary Skeleton");
            Prepare(secondaryAnimation, data.secondarySkeleton);
            PoseOnFirstFrame(secondaryAnimation, data.startAnimation);
        }
    }

    // A pooled fighter may come back as an ordinary enemy after being a boss, so the height is set each time.
    private void LiftBarOverCrown()
    {
        if (hpBarContainer == null)
        {
            return;
        }
        var bar = hpBarContainer.transform;
        var p = bar.localPosition;
        // NaN marks a height not yet measured. It is read once, before the first lift, so lifts
        // never add up: a rest height of 2 gives a boss 3 and the next ordinary life 2 again,
        // where measuring afresh would start from 3.
        if (float.IsNaN(restBarHeight))
        {
            restBarHeight = p.Y;
        }
        bar.localPosition = new Vector3(p.X, IsBoss ? restBarHeight * BOSS_BAR_LIFT : restBarHeight, p.Z);
    }

    /// <summary>
    /// Null means the rig lacks the wanted skin or none was named; Prepare then puts a reused
    /// figure back to the default skin.
    /// </summary>
    private string? SkinFor(RigDefinition rig)
    {
        if (skinName == null)
        {
            return null;
        }
        if (IsBoss)
        {
            var role = skinName.IndexOf('_');
            // Needs at least one character before the first underscore: "archer_gold_2" gives 6
            // and so "archer_boss", while "archer" gives -1 and "_2" gives 0, and both keep the
            // plain name.
            if (role > 0)
            {
                var crowned = skinName.Substring(0, role) + STAGE_BOSS_SKIN_SUFFIX;
                if (rig.HasSkin(crowned))
                {
                    return crowned;
                }
            }
        }
        // A boss whose rig has no crowned skin ends up here too and wears its ordinary one.
        return rig.HasSkin(skinName) ? skinName : null;
    }

    // A reused fighter keeps its figure and only drops what it was playing (and a boss's crown); a new rig builds
    // a new figure.
    private void Prepare(SkeletonAnimation skeleton, RigDefinition rig)
    {
        // Only a figure already built from this same rig can be reused; a missing state or another
        // rig leads to Initialize.
        if (skeleton.rig == rig && skeleton.state != null)
        {
            skeleton.state.ClearTracks();
            var skin = SkinFor(rig) ?? RigDefinition.DEFAULT_SKIN;
            if (skeleton.skin != skin)
            {
                skeleton.SetSkin(skin);
            }
            return;
        }
        skeleton.Initialize(rig, SkinFor(rig));
    }

    private SkeletonAnimation AddSkeleton(Transform holder, string name)
    {
        var go = new GameObject(World, name, holder);
        return go.AddComponent<SkeletonAnimation>();
    }

    /// <summary>
    /// With an empty start animation, or one the rig lacks, the figure stays as Prepare left it.
    /// </summary>
    private static void PoseOnFirstFrame(SkeletonAnimation skeleton, string startAnimation)
    {
        if (startAnimation.Length == 0 || !skeleton.HasAnimation(startAnimation))
        {
            return;
        }
        skeleton.SetAnimation(ANIM_TRACK, startAnimation, false);
        skeleton.EnsurePose();
    }
}
