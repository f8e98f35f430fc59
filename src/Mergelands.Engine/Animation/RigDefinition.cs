using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Animation;

/// <summary>
/// A figure drawn from code: bones in a tree (parents before children) carrying flat shapes, a palette of named
/// colours with skins that replace some of them, and named animations. Shared by every figure of its kind; the
/// per-figure state lives in <see cref="Skeleton"/> and <see cref="AnimationState"/>.
/// </summary>
public sealed class RigDefinition
{
    public const string DEFAULT_SKIN = "default";

    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color[]> skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationDefinition> animations = new(StringComparer.Ordinal);

    internal RigDefinition(string name, BoneDefinition[] bones, string[] paletteKeys, Color[] palette)
    {
        this.name = name;
        this.bones = bones;
        this.paletteKeys = paletteKeys;
        this.palette = palette;
        for (var i = 0; i < bones.Length; i++)
        {
            boneIndex[bones[i].name] = i;
        }
        skins[DEFAULT_SKIN] = palette;
        restDrawOrder = new int[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            restDrawOrder[i] = i;
        }
        Array.Sort(restDrawOrder, (x, y) => bones[x].order != bones[y].order ? bones[x].order.CompareTo(bones[y].order) : x.CompareTo(y));
    }

    public string name { get; }
    public BoneDefinition[] bones { get; }
    public string[] paletteKeys { get; }

    /// <summary>The colours of the default skin, by palette key.</summary>
    public Color[] palette { get; }

    internal int[] restDrawOrder { get; }

    public IReadOnlyCollection<string> animationNames => animations.Keys;

    public IReadOnlyCollection<string> skinNames => skins.Keys;

    public int FindBone(string boneName) => boneIndex.TryGetValue(boneName, out var i) ? i : -1;

    public AnimationDefinition? FindAnimation(string animationName)
        => animations.TryGetValue(animationName, out var a) ? a : null;

    /// <summary>
    /// Whether the rig plays this animation: the exact name, or a short name whose "_front" and "_back" forms both
    /// exist.
    /// </summary>
    public bool HasAnimation(string animationName)
        => animations.ContainsKey(animationName)
            || (animations.ContainsKey(AnimationNames.Front(animationName)) && animations.ContainsKey(AnimationNames.Back(animationName)));

    public bool HasSkin(string skinName) => skins.ContainsKey(skinName);

    /// <summary>The full palette of a skin, or null when the rig has no such skin.</summary>
    public Color[]? GetSkinPalette(string skinName) => skins.TryGetValue(skinName, out var p) ? p : null;

    /// <summary>The first animation whose other facing is missing ("walk_front" without "walk_back"), or null.</summary>
    public string? FindUnpairedAnimation()
    {
        string? found = null;
        foreach (var key in animations.Keys)
        {
            var other = AnimationNames.OtherFacing(key);
            if (other != null && !animations.ContainsKey(other) && (found == null || string.CompareOrdinal(key, found) < 0))
            {
                found = key;
            }
        }
        return found;
    }

    internal void AddSkin(string skinName, Color[] skinPalette) => skins[skinName] = skinPalette;

    internal void AddAnimation(AnimationDefinition animation) => animations[animation.name] = animation;

    /// <summary>Reads a rig from JSON text; bad data is a <see cref="Core.ContentException"/> naming the rig and the field.</summary>
    public static RigDefinition FromJson(string json, string rigName) => RigLoader.Read(json, rigName);

    public static RigDefinition FromJson(JsonElement json, string rigName) => RigLoader.Read(json, rigName);

    /// <summary>Reads a rig file; the rig is named after the file.</summary>
    public static RigDefinition Load(string path)
    {
        var rigName = Path.GetFileNameWithoutExtension(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new Core.ContentException("Rig '" + rigName + "': cannot read " + path + ": " + e.Message, e);
        }
        return RigLoader.Read(text, rigName);
    }

    public override string ToString() => name;
}
