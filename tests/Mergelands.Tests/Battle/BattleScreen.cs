/*
 * Sets up a battle screen for tests and offers helpers to drive and inspect it. The constructor
 * creates the economy world, registers sprites and the battles manager, runs the caller's hook and
 * only then opens the UI, which therefore finds all of these in place. Tests then change state,
 * call Frame to step and draw the world, and look objects up by name or slot. Pointer helpers run
 * their own frames, and disposing the screen disposes the world.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Tests.Battle;

/// <summary>The real battle screen over the economy, driven through the pointer.</summary>
internal sealed class BattleScreen : IDisposable
{
    /// <summary>
    /// Shared by the screens that pass no metrics; a screen with its own metrics gets its own
    /// renderer.
    /// </summary>
    private static readonly NullRenderer EstimateRenderer = new(new ApproximateTextMetrics());

    private readonly NullRenderer renderer;

    public readonly EconomyWorld w;
    public readonly FakeBattleController controller = new();
    public readonly BattleUI ui;
    public readonly BattlesManager battles;

    /// <param name="metrics">Text metrics of layout and drawing; an estimate unless a test needs the real fonts.</param>
    /// <param name="engagement">With the engagement features' pieces, as the game builds it.</param>
    public BattleScreen(Action<GameConfig>? configure = null, Action? before = null, ITextMetrics? metrics = null, bool engagement = true)
    {
        renderer = metrics == null ? EstimateRenderer : new NullRenderer(metrics);
        w = new EconomyWorld(configure, metrics: metrics);
        GameSprites.Register(w.World.UI.Sprites);
        ButtonSprites.Register(w.World.UI.Sprites);
        battles = new GameObject(w.World, "Battles Manager").AddComponent<BattlesManager>();
        GameService.BattlesManager = battles;
        GameMessages.Reset();
        // Last chance to put services in place before the UI is built.
        before?.Invoke();
        ui = engagement ? Open(w.World, controller) : BattleUIBuilder.Open(w.World, controller);
        Frame(2);
    }

    /// <summary>The screen with every piece the game puts on it, the engagement features' among them.</summary>
    public static BattleUI Open(World world, IBattleScreenController? controller) => BattleUIBuilder.Open(world, controller, pieces: new EngagementScreenPieces());

    public BattleSlotVault Board => w.Board;
    public BattleUnitsBar Bar => ui.unitsBar!;

    /// <summary>
    /// Each step is followed by a draw, so labels are laid out for the state just reached.
    /// </summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            w.Step();
            w.World.UI.Draw(renderer);
        }
    }

    /// <summary>
    /// Centre of a slot, with ids running row by row. If a row had 5 columns, id 7 would be column
    /// 2 of row 1.
    /// </summary>
    public static Vector2 Slot(int id)
    {
        var col = id % BattleUnitsBar.COLUMNS;
        var row = id / BattleUnitsBar.COLUMNS;
        var step = BattleUIBuilder.SLOT + BattleUIBuilder.SLOT_GAP;
        return BattleUIBuilder.GridOrigin + new Vector2(col * step + BattleUIBuilder.SLOT / 2f, row * step + BattleUIBuilder.SLOT / 2f);
    }

    public static Vector2 Center(Component c) => c.GetComponent<RectTransform>()!.worldRect.center;

    /// <summary>
    /// Throws when the object is absent or inactive, so a test cannot tap something that is not
    /// shown.
    /// </summary>
    public Vector2 Center(string name)
    {
        var go = Find(ui.transform, name) ?? throw new InvalidOperationException(name + " not on screen");
        return go.GetComponent<RectTransform>()!.worldRect.center;
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself. Among several active objects
    /// of the same name, the first in child order wins.
    /// </summary>
    public static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy)
        {
            return t.gameObject;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Press and release each get a frame of their own; set within a single frame, the press would
    /// be overwritten before the world stepped.
    /// </summary>
    public void Tap(Vector2 at)
    {
        w.World.Input.SetPointer(at, true);
        Frame();
        w.World.Input.SetPointer(at, false);
        Frame();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        w.World.Input.SetPointer(from, true);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            // With 8 steps the pointer moves an eighth of the way per frame and is exactly on the
            // target before it is released.
            w.World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frame();
        }
        w.World.Input.SetPointer(to, false);
        Frame();
    }

    public void Place(int slot, int mergeLevel) => w.Place(slot, mergeLevel);

    /// <summary>
    /// An empty slot gives -1, which keeps it apart from a unit of merge level 0.
    /// </summary>
    public int Level(int slot) => Board.slots[slot].HasUnit() ? w.Units.GetMergeLevel(Board.slots[slot].unitId) : -1;

    public InventoryCard? Card(int slot) => Bar.GetCardFromSlot(slot);

    public void Dispose() => w.Dispose();
}
