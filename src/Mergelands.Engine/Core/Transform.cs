using System;
using System.Collections.Generic;
using System.Numerics;

namespace Mergelands.Engine.Core;

/// <summary>
/// Placement of a game object: local position, rotation (degrees about the view axis) and scale relative to the
/// parent. The world is 2D with a depth value in z; rotation and scale act on x and y.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most interface nodes are leaves.
    private List<Transform>? children;

    private static readonly List<Transform> NoChildren = new();
    private Vector3 localPositionValue;
    private float localRotationValue;
    private Vector3 localScaleValue = Vector3.One;

    // World position and scale are read far more often than they change (every fighter reads every other's each
    // frame), so each is kept until this transform or one above it changes. A kept value is the one the full
    // computation gives, bit for bit.
    private Vector3 worldPosition;
    private Vector3 worldScale;
    private bool worldPositionKnown;
    private bool worldScaleKnown;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children?.Count ?? 0;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            if (!SameBits(value, localPositionValue))
            {
                localPositionValue = value;
                ForgetWorldPlacement(scaleToo: false);
            }
        }
    }

    /// <summary>Rotation in degrees, counter-clockwise on screen.</summary>
    public float localRotation
    {
        get => localRotationValue;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(localRotationValue))
            {
                localRotationValue = value;
                ForgetWorldPlacement(scaleToo: false);
            }
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (!SameBits(value, localScaleValue))
            {
                localScaleValue = value;
                ForgetWorldPlacement(scaleToo: true);
            }
        }
    }

    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    public int GetSiblingIndex() => parent == null ? 0 : parent.children!.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent != null)
        {
            parent.children!.Remove(this);
            parent.children.Add(this);
        }
    }

    public void SetAsFirstSibling()
    {
        if (parent != null)
        {
            parent.children!.Remove(this);
            parent.children.Insert(0, this);
        }
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of its own child.");
            }
        }
        var world = position;
        var wasActive = gameObject.activeInHierarchy;
        parent?.children?.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            (newParent.children ??= new List<Transform>()).Add(this);
        }
        ForgetWorldPlacement(scaleToo: true);
        gameObject.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            position = world;
        }
    }

    public Vector3 position
    {
        get
        {
            if (!worldPositionKnown)
            {
                worldPosition = parent == null ? localPositionValue : parent.TransformPoint(localPositionValue);
                worldPositionKnown = true;
            }
            return worldPosition;
        }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public float rotation => parent == null ? localRotationValue : parent.rotation + localRotationValue;

    public Vector3 lossyScale
    {
        get
        {
            if (!worldScaleKnown)
            {
                if (parent == null)
                {
                    worldScale = localScaleValue;
                }
                else
                {
                    var p = parent.lossyScale;
                    worldScale = new Vector3(p.X * localScaleValue.X, p.Y * localScaleValue.Y, p.Z * localScaleValue.Z);
                }
                worldScaleKnown = true;
            }
            return worldScale;
        }
    }

    // Layout and scrolling set the same placement every frame; an unchanged value keeps what is known below it.
    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // A child's kept value may outlive its parent's, so the whole subtree is always walked.
    private void ForgetWorldPlacement(bool scaleToo)
    {
        worldPositionKnown = false;
        if (scaleToo)
        {
            worldScaleKnown = false;
        }
        var list = children ?? NoChildren;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].ForgetWorldPlacement(scaleToo);
        }
    }

    /// <summary>A point in this transform's local space expressed in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var x = local.X * localScaleValue.X;
        var y = local.Y * localScaleValue.Y;
        if (localRotationValue != 0f)
        {
            var r = localRotationValue * (MathF.PI / 180f);
            var c = MathF.Cos(r);
            var s = MathF.Sin(r);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        var p = new Vector3(x + localPositionValue.X, y + localPositionValue.Y, local.Z + localPositionValue.Z);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        var x = p.X - localPositionValue.X;
        var y = p.Y - localPositionValue.Y;
        if (localRotationValue != 0f)
        {
            var r = -localRotationValue * (MathF.PI / 180f);
            var c = MathF.Cos(r);
            var s = MathF.Sin(r);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        var sx = localScaleValue.X == 0f ? 0f : x / localScaleValue.X;
        var sy = localScaleValue.Y == 0f ? 0f : y / localScaleValue.Y;
        return new Vector3(sx, sy, p.Z - localPositionValue.Z);
    }

    /// <summary>The first child with this name, searched depth-first; null when none.</summary>
    public Transform? Find(string name)
    {
        var list = children ?? NoChildren;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].gameObject.name == name)
            {
                return list[i];
            }
            var deeper = list[i].Find(name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }

    internal void RemoveChildForDestroy(Transform child) => children?.Remove(child);
}
