/*
 * Assembles the scene gate as a tree of nodes and wires its parts. Build puts SceneCover on the
 * root canvas and the animator, with its event relay, on the gate node below; the relay tells
 * SceneCover when an animation ends. Curtain makes one half and is called twice, mirrored by a
 * flag. The tree is handed out through Template, which runs Build for a given world and parent.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>Builds the gate: a top canvas with two carved curtains that meet in the middle of the screen.</summary>
public static class SceneCoverBuilder
{
    private static readonly Color Wood = Color.Hex("5A3A8C");
    private static readonly Color WoodDark = Color.Hex("34205A");

    public static readonly Template Template = Template.FromCode("Scene Cover", (_, world, parent) => Build(world, parent));

    private static GameObject Build(World world, Transform? parent)
    {
        // Sorts above the intro's 960, so a closed gate hides it.
        var root = UIBuilder.Canvas(world, "Scene Cover", 1000, parent);
        var cover = root.AddComponent<SceneCover>();
        cover.tapCatcher = UIBuilder.Node(root.transform, "Tap Catcher");
        cover.tapCatcher.AddComponent<TapCatcher>();
        var gate = UIBuilder.Node(root.transform, "Gate");
        var events = gate.AddComponent<SceneCoverEvents>();
        events.sceneCover = cover;
        var animator = gate.AddComponent<CurtainAnimator>();
        animator.events = events;
        // The halves are 580 wide and meet at x = 540, the middle of a 1080-wide screen, with 40
        // to spare past the outer edges.
        var left = Curtain(gate.transform, "Left Curtain", new RectF(-40f, -40f, 580f, 2000f), true);
        var right = Curtain(gate.transform, "Right Curtain", new RectF(540f, -40f, 580f, 2000f), false);
        animator.left = left.transform;
        animator.right = right.transform;
        // This is 40 more than a curtain's width, so keep the two in step.
        animator.travel = 620f;
        // Starts shut to match SceneCover.isCovered, which starts true.
        animator.SnapClosed();
        cover.coverAnimator = animator;
        cover.leftCurtain = left;
        cover.rightCurtain = right;
        return root;
    }

    private static GameObject Curtain(Transform parent, string name, RectF rect, bool isLeft)
    {
        var panel = UIBuilder.Panel(parent, name, rect, Wood, 36f);
        panel.kind = ImageKind.Gradient;
        panel.gradientBottom = WoodDark;
        panel.raycastTarget = true;
        var go = panel.gameObject;
        for (var i = 0; i < 6; i++)
        {
            var plank = UIBuilder.Image(UIBuilder.Node(go.transform, "Plank", new RectF(isLeft ? 60f + i * 82f : 40f + i * 82f, 80f, 14f, 1840f)),
                ImageKind.Rounded, WoodDark.WithAlpha(0.55f), 7f);
            plank.raycastTarget = false;
        }
        // Trim and emblem sit by the seam, so their x is mirrored: the left trim ends at 564 of
        // 580, 16 from the inner edge, like the right one.
        var trimX = isLeft ? 520f : 16f;
        UIBuilder.Image(UIBuilder.Node(go.transform, "Trim", new RectF(trimX, 40f, 44f, 1920f)), ImageKind.Rounded, Palette.PremiumGold, 20f)
            .outlineWidth = 0f;
        var emblem = UIBuilder.Image(UIBuilder.Node(go.transform, "Emblem", new RectF(isLeft ? 400f : 20f, 860f, 160f, 300f)),
            ImageKind.Rounded, Palette.PremiumGold, 60f);
        emblem.outlineColor = Palette.Outline;
        emblem.outlineWidth = 6f;
        var gem = UIBuilder.Image(UIBuilder.Node(emblem.transform, "Gem", new RectF(40f, 110f, 80f, 80f)), ImageKind.Circle, Palette.GemFrom);
        gem.outlineColor = Palette.Outline;
        gem.outlineWidth = 5f;
        gem.gameObject.transform.localPosition = new Vector3(0f, 0f, 0f);
        return go;
    }
}
