using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Randomness;
using Mergelands.Engine.Tweens;

namespace Mergelands.Game.Util;

/// <summary>Small helpers used across the game.</summary>
public static class ExtensionMethods
{
    /// <summary>How far the save scramble shifts each character; keeps scrambled Base64 printable ASCII.</summary>
    public const int SCRAMBLE_DISTANCE = 7;

    /// <summary>The save scramble: reverse the characters, then shift each code down (wrapping).</summary>
    public static string Encode(string text)
    {
        return string.Create(text.Length, text, static (span, source) =>
        {
            var n = source.Length;
            for (var i = 0; i < n; i++)
            {
                span[i] = (char)((source[n - 1 - i] - SCRAMBLE_DISTANCE) & 0xFFFF);
            }
        });
    }

    /// <summary>Undoes <see cref="Encode"/>.</summary>
    public static string Decode(string text)
    {
        return string.Create(text.Length, text, static (span, source) =>
        {
            var n = source.Length;
            for (var i = 0; i < n; i++)
            {
                span[i] = (char)((source[n - 1 - i] + SCRAMBLE_DISTANCE) & 0xFFFF);
            }
        });
    }

    /// <summary>Turns the "&lt;highlight&gt;" markup of designer texts into a colour tag.</summary>
    public static string ConvertHighlightToColour(this string text, string colour)
    {
        return text.Replace("<highlight>", "<color=#" + colour + ">", StringComparison.Ordinal)
            .Replace("</highlight>", "</color>", StringComparison.Ordinal);
    }

    /// <summary>To the nearest ten, halves to even: 15 and 25 both give 20, 26 gives 30.</summary>
    public static double RoundOff(this double value) => Math.Round(value / 10, MidpointRounding.ToEven) * 10;

    /// <summary>A shuffled copy: each element gets one key from the engine's random value, drawn in order.</summary>
    public static List<T> WithRandomOrder<T>(this IEnumerable<T> source, EngineRandom random)
    {
        var items = new List<T>(source);
        var keys = new float[items.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = random.value;
        }
        return SortByKeys(items, keys);
    }

    /// <summary>A shuffled copy that repeats for the same generator state: one Value() draw per element, in order.</summary>
    public static List<T> WithRandomOrder<T>(this IEnumerable<T> source, RandomNumberGenerator generator)
    {
        var items = new List<T>(source);
        var keys = new float[items.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = generator.Value();
        }
        return SortByKeys(items, keys);
    }

    /// <summary>Stable: equal keys keep the elements' original order, so the result depends on the keys alone.</summary>
    private static List<T> SortByKeys<T>(List<T> items, float[] keys)
    {
        var order = new int[items.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) =>
        {
            var byKey = keys[a].CompareTo(keys[b]);
            return byKey != 0 ? byKey : a.CompareTo(b);
        });
        var result = new List<T>(items.Count);
        for (var i = 0; i < order.Length; i++)
        {
            result.Add(items[order[i]]);
        }
        return result;
    }

    /// <summary>Destroys every child of the container (at the end of the frame, as every destroy is).</summary>
    public static void RemoveAllChildren(this Transform container)
    {
        var world = container.gameObject.World;
        for (var i = 0; i < container.childCount; i++)
        {
            world.Destroy(container.GetChild(i).gameObject);
        }
    }

    /// <summary>The standard "tap" feedback: finishes any running tween of the transform, then punches its scale.</summary>
    public static Tween DODefaultPunchScale(this Transform transform, float duration)
    {
        transform.gameObject.World.Tweens.KillTarget(transform, complete: true);
        return transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0.2f), duration, 10, 1f);
    }

    /// <summary>
    /// Turns the transform so that its up direction (local +y) points at <paramref name="otherPosition"/>. A target
    /// at the transform's own position leaves the rotation as it is.
    /// </summary>
    public static void LookAtRotation(this Transform transform, Vector3 otherPosition)
    {
        var position = transform.position;
        var dx = otherPosition.X - position.X;
        var dy = otherPosition.Y - position.Y;
        if (dx == 0f && dy == 0f)
        {
            return;
        }
        // Local +y rotated by r degrees is (-sin r, cos r).
        var worldRotation = MathF.Atan2(-dx, dy) * (180f / MathF.PI);
        var parentRotation = transform.parent == null ? 0f : transform.parent.rotation;
        transform.localRotation = NormaliseDegrees(worldRotation - parentRotation);
    }

    /// <summary>Into (-180, 180].</summary>
    private static float NormaliseDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees <= -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }
}
