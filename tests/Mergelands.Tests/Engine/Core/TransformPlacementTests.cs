/*
 * Checks that a transform's world position and scale stay right after a change to itself, its
 * parent or its grandparent. Each named case builds the same root, parent and leaf chain, reads
 * the leaf once, applies one change and compares the leaf with values worked out from local
 * placements by two helpers.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Xunit;

namespace Mergelands.Tests.Engine.Core;

public class TransformPlacementTests
{
    // Each change is made after the leaf's world placement was read once, so a stale kept value would show.
    public static TheoryData<string> Changes => new()
    {
        "grandparent moves", "grandparent turns", "grandparent scales", "parent moves", "parent scales",
        "parent set in world space", "leaf moves", "leaf scales", "parent is re-parented", "leaf is re-parented",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldPlacementFollowsEveryChangeAboveOrOnTheTransform(string change)
    {
        using var t = new TestWorld().WithEmptyScene();
        var root = new GameObject(t.World, "Root").transform;
        var other = new GameObject(t.World, "Other").transform;
        other.localPosition = new Vector3(-4f, 9f, 0f);
        other.localScale = new Vector3(3f, 3f, 1f);
        var parent = new GameObject(t.World, "Parent", root).transform;
        var leaf = new GameObject(t.World, "Leaf", parent).transform;
        root.localPosition = new Vector3(10f, 20f, 1f);
        parent.localPosition = new Vector3(2f, 3f, 0f);
        leaf.localPosition = new Vector3(1f, 1f, 0f);
        // These reads are discarded; they only give the transform the chance to keep values that
        // the change must then invalidate.
        _ = leaf.position;
        _ = leaf.lossyScale;

        switch (change)
        {
            case "grandparent moves": root.localPosition = new Vector3(-5f, 7f, 2f); break;
            case "grandparent turns": root.localRotation = 90f; break;
            // The leaf lies at (2 + 1, 3 + 1) = (3, 4) within the root, so it should land at (10 +
            // 3 * 2, 20 + 4 * 0.5) = (16, 22).
            case "grandparent scales": root.localScale = new Vector3(2f, 0.5f, 1f); break;
            case "parent moves": parent.localPosition = new Vector3(6f, -1f, 0f); break;
            case "parent scales": parent.localScale = new Vector3(4f, 4f, 1f); break;
            case "parent set in world space": parent.position = new Vector3(0f, 0f, 0f); break;
            case "leaf moves": leaf.localPosition = new Vector3(-3f, 2f, 0f); break;
            case "leaf scales": leaf.localScale = new Vector3(0.25f, 2f, 1f); break;
            case "parent is re-parented": parent.SetParent(other); break;
            case "leaf is re-parented": leaf.SetParent(other); break;
            // A name listed without a case here fails instead of passing with nothing changed.
            default: throw new ArgumentException(change);
        }

        // Expected values are computed after the change, so re-parenting is checked whether
        // SetParent keeps the local or the world placement.
        Assert.Equal(Computed(leaf), leaf.position);
        Assert.Equal(ComputedScale(leaf), leaf.lossyScale);
    }

    private static Vector3 Computed(Transform t) => t.parent == null ? t.localPosition : t.parent.TransformPoint(t.localPosition);

    /// <summary>
    /// Multiplies local scales component by component up to the top and takes no account of
    /// rotation.
    /// </summary>
    private static Vector3 ComputedScale(Transform t)
        => t.parent == null ? t.localScale : ComputedScale(t.parent) * t.localScale;
}
