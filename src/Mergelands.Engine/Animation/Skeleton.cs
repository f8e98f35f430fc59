using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Animation;

/// <summary>
/// One figure's pose of a rig: each bone's local rotation, offset, scale and alpha, the bone-to-rig maps computed
/// from them, the draw order, the skin's colours, and the tint, alpha and facing the figure is drawn with.
/// All arrays are made once; posing and drawing allocate nothing.
/// </summary>
public sealed class Skeleton
{
    internal readonly float[] rotation;
    internal readonly float[] x;
    internal readonly float[] y;
    internal readonly float[] scaleX;
    internal readonly float[] scaleY;
    internal readonly float[] boneAlpha;
    internal readonly int[] order;
    private readonly int[] sortedOrder;
    private readonly Affine2[] model;
    private readonly float[] modelAlpha;
    private readonly int[] drawOrder;
    private Color[] palette;
    private bool orderDirty;

    public Skeleton(RigDefinition rig)
    {
        this.rig = rig;
        var n = rig.bones.Length;
        rotation = new float[n];
        x = new float[n];
        y = new float[n];
        scaleX = new float[n];
        scaleY = new float[n];
        boneAlpha = new float[n];
        order = new int[n];
        sortedOrder = new int[n];
        model = new Affine2[n];
        modelAlpha = new float[n];
        drawOrder = (int[])rig.restDrawOrder.Clone();
        palette = rig.palette;
        skin = RigDefinition.DEFAULT_SKIN;
        for (var i = 0; i < n; i++)
        {
            sortedOrder[i] = rig.bones[i].order;
        }
        SetToRestPose();
        UpdateModel();
    }

    public RigDefinition rig { get; }

    public string skin { get; private set; }

    /// <summary>Multiplied with every colour; the damage flash sets it.</summary>
    public Color tint = Color.White;

    public float alpha = 1f;

    /// <summary>Mirror the figure left to right (it faces the other way).</summary>
    public bool flipX;

    public int boneCount => model.Length;

    /// <summary>The mirror applied before placing the figure: identity, or x flipped when <see cref="flipX"/>.</summary>
    public Affine2 facing => flipX ? new Affine2(-1f, 0f, 0f, 1f, 0f, 0f) : Affine2.Identity;

    /// <summary>Swaps the palette for a skin's; false (and no change) when the rig has no such skin.</summary>
    public bool SetSkin(string skinName)
    {
        var p = rig.GetSkinPalette(skinName);
        if (p == null)
        {
            return false;
        }
        palette = p;
        skin = skinName;
        return true;
    }

    /// <summary>The colour a palette entry has in the current skin.</summary>
    public Color GetPaletteColor(int paletteIndex) => palette[paletteIndex];

    /// <summary>Back to how a new skeleton of the rig starts: rest pose and order, default skin, no tint or mirror.</summary>
    public void Reset()
    {
        var bones = rig.bones;
        for (var i = 0; i < bones.Length; i++)
        {
            drawOrder[i] = rig.restDrawOrder[i];
            sortedOrder[i] = bones[i].order;
        }
        palette = rig.palette;
        skin = RigDefinition.DEFAULT_SKIN;
        tint = Color.White;
        alpha = 1f;
        flipX = false;
        orderDirty = false;
        SetToRestPose();
        UpdateModel();
    }

    public void SetToRestPose()
    {
        var bones = rig.bones;
        for (var i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            rotation[i] = b.rotation;
            x[i] = b.x;
            y[i] = b.y;
            scaleX[i] = b.scaleX;
            scaleY[i] = b.scaleY;
            boneAlpha[i] = 1f;
            order[i] = b.order;
        }
    }

    /// <summary>Recomputes the bone-to-rig maps and the draw order from the local pose.</summary>
    public void UpdateModel()
    {
        var bones = rig.bones;
        for (var i = 0; i < bones.Length; i++)
        {
            var local = Affine2.FromTrs(x[i], y[i], rotation[i], scaleX[i], scaleY[i]);
            var p = bones[i].parent;
            if (p < 0)
            {
                model[i] = local;
                modelAlpha[i] = boneAlpha[i];
            }
            else
            {
                model[i] = model[p].Then(local);
                modelAlpha[i] = modelAlpha[p] * boneAlpha[i];
            }
            if (order[i] != sortedOrder[i])
            {
                sortedOrder[i] = order[i];
                orderDirty = true;
            }
        }
        if (orderDirty)
        {
            SortDrawOrder();
            orderDirty = false;
        }
    }

    /// <summary>A bone's map into rig space (before facing and placement).</summary>
    public Affine2 GetBoneModel(int bone) => model[bone];

    /// <summary>A bone's alpha after its parents' alphas.</summary>
    public float GetBoneAlpha(int bone) => modelAlpha[bone];

    /// <summary>The bone index drawn at position <paramref name="index"/> of the current draw order.</summary>
    public int GetDrawOrder(int index) => drawOrder[index];

    /// <summary>Draws every shape with <paramref name="rigToScreen"/> mapping rig space to canvas pixels.</summary>
    public void Draw(IRenderer renderer, in Affine2 rigToScreen)
    {
        var root = rigToScreen.Then(facing);
        if (alpha <= 0f)
        {
            return;
        }
        var bones = rig.bones;
        for (var k = 0; k < drawOrder.Length; k++)
        {
            var bone = drawOrder[k];
            var shapes = bones[bone].shapes;
            var a = modelAlpha[bone] * alpha;
            if (shapes.Length == 0 || a <= 0.002f)
            {
                continue;
            }
            var m = root.Then(model[bone]);
            for (var s = 0; s < shapes.Length; s++)
            {
                var shape = shapes[s];
                var own = shape.fill.Resolve(palette);
                // A part the skin leaves clear is not worn: its outline goes with it.
                if (own.a <= 0f)
                {
                    continue;
                }
                var fill = Shade(own, a);
                var outline = shape.outlineWidth > 0f ? Shade(shape.outline.Resolve(palette), a) : Color.Clear;
                SkeletonDrawer.Draw(renderer, shape, m, fill, outline);
            }
        }
    }

    private Color Shade(Color c, float a)
    {
        var t = tint;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * a);
    }

    private void SortDrawOrder()
    {
        // Insertion sort: a dozen bones, nearly sorted, no allocation.
        for (var i = 0; i < drawOrder.Length; i++)
        {
            drawOrder[i] = rig.restDrawOrder[i];
        }
        for (var i = 1; i < drawOrder.Length; i++)
        {
            var item = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && Later(drawOrder[j], item))
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }
            drawOrder[j + 1] = item;
        }
    }

    private bool Later(int a, int b) => order[a] != order[b] ? order[a] > order[b] : a > b;

    /// <summary>A bone's position in rig space.</summary>
    public Vector2 GetBoneModelPosition(int bone) => model[bone].translation;

    internal static float Lerp(float from, float to, float w) => w >= 1f ? to : from + (to - from) * w;

    internal void ResetOrderToRest()
    {
        var bones = rig.bones;
        for (var i = 0; i < bones.Length; i++)
        {
            order[i] = bones[i].order;
        }
    }
}
