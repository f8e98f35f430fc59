/*
 * Paints the battlefield into the camera's viewport, back to front. While enabled, the view is
 * registered with the UI as a world renderer, and DrawWorld then paints the background gradient,
 * the terrain, the fighters and the effects, in that order. SetLand supplies the colours and
 * scenery names these steps read. Nothing here moves a fighter or changes the battle; positions,
 * health and terrain are read afresh on each draw.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>Draws the battlefield: ground in the land's colours, obstacles, soft shadows, fighters by depth, HP bars.</summary>
public sealed class BattlefieldView : BrennBehaviour, IWorldRenderer
{
    /// <summary>
    /// Sorts larger Y first, so a fighter at Y 3 is painted before one at Y 1 and the nearer one
    /// covers it.
    /// </summary>
    private static readonly Comparison<BattleAI> ByDepth = (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y);

    public Camera2D? cam;
    public Color ground = Color.Hex("6DBE4B");
    public Color accent = Color.Hex("3E8E41");
    public Color sky = Color.Hex("9FD8F5");

    /// <summary>
    /// Kept between draws and refilled by DrawFighters, which saves allocating a list for each
    /// frame.
    /// </summary>
    private readonly List<BattleAI> sorted = new();

    /// <summary>The land's scenery: obstacle looks in turn, the ground marks and the far-edge landmark.</summary>
    public List<string> obstacleLooks = new();
    public string groundDetail = "";
    public string edgeLook = "";

    public const int GROUND_MARKS = 22;
    public const int EDGE_LANDMARKS = 6;

    /// <summary>Coins paid for kills, drawn over the fighters.</summary>
    public readonly BattlefieldPops pops = new();

    public int WorldOrder => 0;

    public void SetLand(LandDefinition? land)
    {
        // Without a definition the colours and scenery already set stay in use.
        if (land == null)
        {
            return;
        }
        ground = Color.Hex(land.groundColor);
        accent = Color.Hex(land.accentColor);
        sky = Color.Hex(land.skyColor);
        obstacleLooks = land.obstacleLooks;
        groundDetail = land.groundDetail;
        edgeLook = land.edgeLook;
    }

    protected override void Update() => pops.Tick(World.Time.deltaTime);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Must stay paired with the removal in OnDisable, or a disabled view would remain
        // registered.
        World.UI.AddWorldRenderer(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        World.UI.RemoveWorldRenderer(this);
    }

    public void DrawWorld(IRenderer renderer)
    {
        if (cam == null)
        {
            return;
        }
        var view = cam.viewport;
        // Everything up to PopClip is cut to the viewport. An early return added between the two
        // would leave the clip on the renderer.
        renderer.PushClip(view);
        renderer.FillGradient(view, Color.Lerp(ground, sky, 0.35f), ground);
        var spawner = BattleService.UnitSpawner;
        var terrain = spawner?.terrain;
        var ppu = cam.PixelsPerUnit;
        if (terrain != null)
        {
            DrawTerrain(renderer, terrain, ppu);
        }
        if (spawner != null)
        {
            DrawFighters(renderer, spawner, ppu);
            BattleEffectsLayer.DrawAll(renderer, cam!);
        }
        renderer.PopClip();
    }

    /// <summary>
    /// Paints patches, ground marks, edge landmarks and obstacles in that order, so obstacles cover
    /// the rest. It relies on DrawWorld having checked cam for null.
    /// </summary>
    private void DrawTerrain(IRenderer renderer, BattleTerrain terrain, float ppu)
    {
        var patches = terrain.data.patches;
        for (var i = 0; i < patches.Count; i++)
        {
            var p = patches[i];
            // Any colour name other than sky or ground falls to the accent.
            var colour = p.color == "sky" ? sky : p.color == "ground" ? Color.Lerp(ground, Color.White, 0.15f) : accent;
            // Patch sizes are full widths in world units while the ellipse takes radii, hence the
            // half: a patch 2 wide at 100 pixels a unit gets a radius of 100.
            renderer.FillEllipse(cam!.WorldToScreen(new Vector3(p.x, p.y, 0f)), new Vector2(p.width, p.height) * (0.5f * ppu), colour.WithAlpha(0.55f));
        }
        var view = cam!.viewport;
        // Built from counts alone, so it stays the same from frame to frame and the scenery does
        // not jump about. For example, 5 patches and 7 obstacles give 5 * 7919 + 7 = 39602.
        var seed = terrain.data.patches.Count * 7919 + terrain.Obstacles.Count;
        if (groundDetail.Length > 0)
        {
            for (var i = 0; i < GROUND_MARKS; i++)
            {
                // The offsets 101 and 211 give each mark separate hashes for height and size, so
                // these do not follow its horizontal place. A height hash of 0.5 puts the mark at
                // 0.08 + 0.45 = 0.53 of the view's height.
                var at = new Vector2(view.x + LandScenery.Hash(seed, i) * view.width, view.y + (0.08f + 0.9f * LandScenery.Hash(seed, i + 101)) * view.height);
                LandScenery.DrawDetail(renderer, groundDetail, at, ppu * (0.16f + 0.08f * LandScenery.Hash(seed, i + 211)), i, ground, accent);
            }
        }
        DrawEdge(renderer, view, seed, ppu);
        for (var i = 0; i < terrain.Obstacles.Count; i++)
        {
            var o = terrain.Obstacles[i];
            // An obstacle without a collider is drawn one world unit square.
            var size = o.collider?.size ?? Vector2.One;
            var at = cam.WorldToScreen(o.transform.position);
            renderer.FillEllipse(at + new Vector2(0f, 4f), new Vector2(size.X * 0.55f * ppu, size.X * 0.2f * ppu), Palette.Shadow);
            // The obstacle's picture number wraps round the land's looks: with 3 looks, picture 4
            // takes the one at index 1. A land without looks uses the built-in three.
            var look = obstacleLooks.Count > 0 ? obstacleLooks[o.renderer % obstacleLooks.Count] : DefaultLook(o.renderer);
            LandScenery.Draw(renderer, look, at, size * ppu, accent);
        }
    }

    private static string DefaultLook(int picture) => (picture % 3) switch { 0 => "bush", 1 => "oak", _ => "rock" };

    // The land's landmark along the far edge, half cut by it, behind everything that stands on the field.
    private void DrawEdge(IRenderer renderer, RectF view, int seed, float ppu)
    {
        if (edgeLook.Length == 0)
        {
            return;
        }
        if (LandScenery.IsSingleLandmark(edgeLook))
        {
            LandScenery.Draw(renderer, edgeLook, new Vector2(view.x + view.width * 0.86f, view.y + ppu * 1.1f), new Vector2(ppu * 1.6f, ppu * 1.9f), accent);
            return;
        }
        for (var i = 0; i < EDGE_LANDMARKS; i++)
        {
            // Each landmark is centred in its sixth of the width, and the hash then shifts it a
            // little. With the two middle slots skipped, the rest stand at about 8, 25, 75 and 92
            // percent.
            var x = view.x + (i + 0.5f) / EDGE_LANDMARKS * view.width + (LandScenery.Hash(seed, i + 307) - 0.5f) * ppu * 0.6f;
            var s = 0.85f + 0.35f * LandScenery.Hash(seed, i + 401);
            // The middle stays open: enemies come down through it.
            if (i == EDGE_LANDMARKS / 2 - 1 || i == EDGE_LANDMARKS / 2)
            {
                continue;
            }
            LandScenery.Draw(renderer, edgeLook, new Vector2(x, view.y + ppu * 0.75f * s), new Vector2(ppu * 1.1f * s, ppu * 1.5f * s), accent);
        }
    }

    private void DrawFighters(IRenderer renderer, BattleUnitSpawner spawner, float ppu)
    {
        sorted.Clear();
        for (var i = 0; i < spawner.SpawnedEnemies.Count; i++)
        {
            sorted.Add(spawner.SpawnedEnemies[i]);
        }
        for (var i = 0; i < spawner.SpawnedUnits.Count; i++)
        {
            sorted.Add(spawner.SpawnedUnits[i]);
        }
        sorted.Sort(ByDepth);
        for (var i = 0; i < sorted.Count; i++)
        {
            var f = sorted[i];
            // A fighter may be destroyed or switched off while still on the spawner's lists, so
            // both are checked before drawing.
            if (f.gameObject.IsDestroyed || !f.gameObject.activeSelf)
            {
                continue;
            }
            var at = cam!.WorldToScreen(f.transform.position);
            var scale = f.transform.localScale.X;
            renderer.FillEllipse(at, new Vector2(0.42f, 0.14f) * (ppu * scale), Palette.Shadow);
            if (f.animation != null)
            {
                f.Draw(renderer, cam);
            }
            else
            {
                // A fighter without a rig still shows: a disc in its team's colour, red while hurt.
                var body = f.IsPlayerUnit() ? Color.Hex("4A90E2") : Color.Hex("D0493E");
                if (f.damageTintTimer > 0f)
                {
                    body = GameService.GameConfig?.BattleDamageColour ?? Palette.Negative;
                }
                renderer.FillCircle(at - new Vector2(0f, 0.35f * ppu * scale), 0.3f * ppu * scale, f.IsAlive ? body : Palette.Locked);
            }
            // Passing the scaled size makes the bar's width and height above the feet grow with
            // the fighter.
            DrawHpBar(renderer, f, at, ppu * scale);
        }
    }

    private static void DrawHpBar(IRenderer renderer, BattleAI f, Vector2 at, float ppu)
    {
        var fill = f.HealthShare;
        // Only living, hurt fighters get a bar, which keeps an unharmed army uncluttered.
        if (!f.IsAlive || fill >= 1f)
        {
            return;
        }
        var width = 0.7f * ppu;
        var bar = new RectF(at.X - width * 0.5f, at.Y - 0.95f * ppu, width, 10f);
        renderer.FillRoundedRect(bar, 4f, Palette.Outline);
        // The fill sits inside a 2 pixel border. At 100 pixels a unit the bar is 70 wide, so at
        // half health the fill is (70 - 4) * 0.5 = 33.
        renderer.FillRoundedRect(new RectF(bar.x + 2f, bar.y + 2f, (width - 4f) * fill, 6f), 3f,
            f.IsPlayerUnit() ? Palette.Positive : Palette.Negative);
    }
}
