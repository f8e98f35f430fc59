/*
 * Loads a rig in two stages: the JSON is deserialized into RigJson, then Build checks it and turns
 * names into indices. The order in Build matters: the palette comes first because shapes store
 * palette indices, then the bones, then the RigDefinition itself, whose bone lookup the animations
 * need. Skins and animations are added to that rig last. Any failed check throws, so a caller gets
 * a complete rig or none.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Animation;

/// <summary>Turns rig JSON into a checked <see cref="RigDefinition"/>; every fault names the rig and the field.</summary>
internal static partial class RigLoader
{
    /// <summary>
    /// Upper limit for the 'polygon' type only; a triangle takes exactly 3 points.
    /// </summary>
    private const int MAX_POLYGON_POINTS = 16;

    /// <summary>
    /// Unknown fields are refused, so a misspelt name fails the load instead of silently leaving a
    /// default in place. IncludeFields is needed for public fields to be filled, as the serializer
    /// otherwise binds only properties.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Deserialize returns null for the JSON text "null"; Build turns that into a failure.
    /// </summary>
    public static RigDefinition Read(string json, string rigName)
    {
        RigJson? data;
        try
        {
            data = JsonSerializer.Deserialize<RigJson>(json, Options);
        }
        catch (JsonException e)
        {
            throw BadJson(rigName, e);
        }
        return Build(data, rigName);
    }

    public static RigDefinition Read(JsonElement json, string rigName)
    {
        RigJson? data;
        try
        {
            data = json.Deserialize<RigJson>(Options);
        }
        catch (JsonException e)
        {
            throw BadJson(rigName, e);
        }
        return Build(data, rigName);
    }

    /// <summary>
    /// Keeps only the first line of the serializer's message and adds the JSON path when there is
    /// one. The original exception stays attached as the inner one.
    /// </summary>
    private static ContentException BadJson(string rigName, JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf('\n');
        return new ContentException("Rig '" + rigName + "': bad value" + (string.IsNullOrEmpty(e.Path) ? "" : " at " + e.Path) + ": "
            + (cut < 0 ? message : message[..cut]), e);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write 'throw Fail(...)'
    /// inside ?? and ?: expressions.
    /// </summary>
    private static ContentException Fail(string rigName, string where, string what)
        => new("Rig '" + rigName + "': " + where + ": " + what);

    private static RigDefinition Build(RigJson? data, string rigName)
    {
        if (data == null)
        {
            throw Fail(rigName, "file", "holds no rig");
        }
        // These two lists run in parallel: a key's position is the index of its colour, and the
        // same index is stored in shapes and used in each skin's palette. Adding to one without
        // the other would shift colours.
        var keys = new List<string>();
        var colors = new List<Color>();
        if (data.palette != null)
        {
            foreach (var (key, text) in data.palette)
            {
                keys.Add(key);
                colors.Add(ParseHex(rigName, "palette '" + key + "'", text));
            }
        }
        var bones = ReadBones(data, rigName, keys);
        var rig = new RigDefinition(rigName, bones, keys.ToArray(), colors.ToArray());
        if (data.skins != null)
        {
            foreach (var (skinName, entries) in data.skins)
            {
                // Each skin starts from its own copy of the default colours and overwrites just
                // the entries it lists, so its palette is complete and the same indices work in
                // it. A skin with a null body equals the default colours.
                var skinPalette = colors.ToArray();
                foreach (var (key, text) in entries ?? new Dictionary<string, string>())
                {
                    // A skin can only recolour existing palette keys; it can't add new ones.
                    var i = keys.IndexOf(key);
                    if (i < 0)
                    {
                        throw Fail(rigName, "skin '" + skinName + "'", "'" + key + "' is not a palette colour");
                    }
                    skinPalette[i] = ParseHex(rigName, "skin '" + skinName + "' colour '" + key + "'", text);
                }
                rig.AddSkin(skinName, skinPalette);
            }
        }
        if (data.animations != null)
        {
            foreach (var (animName, anim) in data.animations)
            {
                rig.AddAnimation(ReadAnimation(rig, animName, anim, rigName));
            }
        }
        return rig;
    }

    /// <summary>
    /// Checks bones in listed order and returns them in that order, so a bone's position here is
    /// the index used by parents, timelines and draw order.
    /// </summary>
    private static BoneDefinition[] ReadBones(RigJson data, string rigName, List<string> paletteKeys)
    {
        if (data.bones == null || data.bones.Count == 0)
        {
            throw Fail(rigName, "bones", "a rig needs at least one bone");
        }
        var bones = new BoneDefinition[data.bones.Count];
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < bones.Length; i++)
        {
            var b = data.bones[i] ?? throw Fail(rigName, "bone " + i, "is empty");
            if (string.IsNullOrEmpty(b.name))
            {
                throw Fail(rigName, "bone " + i, "'name' is missing");
            }
            if (names.ContainsKey(b.name))
            {
                throw Fail(rigName, "bone '" + b.name + "'", "the name is used twice");
            }
            // Only names already read can be found, so a parent's index is lower than its child's
            // and cycles can't occur. With "body" then "arm" under "body", arm gets parent 0. An
            // empty or missing parent leaves -1, a root.
            var parent = -1;
            if (!string.IsNullOrEmpty(b.parent) && !names.TryGetValue(b.parent, out parent))
            {
                throw Fail(rigName, "bone '" + b.name + "' field 'parent'", "'" + b.parent + "' is not a bone listed before it");
            }
            // Registered only after the parent lookup, so a bone naming itself as parent is
            // refused.
            names[b.name] = i;
            var shapes = new ShapeDefinition[b.shapes?.Count ?? 0];
            for (var s = 0; s < shapes.Length; s++)
            {
                shapes[s] = ReadShape(b.shapes![s], rigName, "bone '" + b.name + "' shape " + s, paletteKeys);
            }
            bones[i] = new BoneDefinition
            {
                name = b.name,
                parent = parent,
                x = b.x,
                y = b.y,
                rotation = b.rotation,
                scaleX = b.scaleX,
                scaleY = b.scaleY,
                order = b.order,
                shapes = shapes,
            };
        }
        return bones;
    }

    /// <summary>
    /// Reads the fields common to all shapes first, then those its type needs. Fields belonging to
    /// another type are ignored here, such as 'points' on a circle.
    /// </summary>
    private static ShapeDefinition ReadShape(RigJson.ShapeJson? s, string rigName, string where, List<string> paletteKeys)
    {
        if (s == null)
        {
            throw Fail(rigName, where, "is empty");
        }
        var shape = new ShapeDefinition
        {
            center = new Vector2(s.x, s.y),
            rotation = s.rotation,
            fill = ReadColor(s.fill, rigName, where + " field 'fill'", paletteKeys, required: true),
        };
        // The type is lowercased first, so these labels must be lowercase or they would never
        // match. A missing type falls to the default case and fails.
        switch (s.type?.ToLowerInvariant())
        {
            case "circle":
                shape.kind = ShapeKind.Circle;
                shape.radius = Positive(s.radius, rigName, where, "radius");
                break;
            case "ellipse":
                shape.kind = ShapeKind.Ellipse;
                shape.radii = new Vector2(Positive(s.radiusX, rigName, where, "radiusX"), Positive(s.radiusY, rigName, where, "radiusY"));
                break;
            case "capsule":
                shape.kind = ShapeKind.Capsule;
                shape.from = Point(s.from, rigName, where, "from");
                shape.to = Point(s.to, rigName, where, "to");
                shape.radius = Positive(s.radius, rigName, where, "radius");
                break;
            case "roundedbox":
            case "box":
                shape.kind = ShapeKind.RoundedBox;
                shape.size = new Vector2(Positive(s.width, rigName, where, "width"), Positive(s.height, rigName, where, "height"));
                // A missing or negative corner radius becomes 0, and a large one is cut to half
                // the shorter side: a 10 by 4 box with radius 5 gets 2.
                shape.radius = MathF.Max(0f, s.radius ?? 0f);
                shape.radius = MathF.Min(shape.radius, MathF.Min(shape.size.X, shape.size.Y) / 2f);
                break;
            case "triangle":
                shape.kind = ShapeKind.Triangle;
                shape.points = Points(s.points, 3, 3, rigName, where);
                break;
            case "polygon":
                shape.kind = ShapeKind.Polygon;
                shape.points = Points(s.points, 3, MAX_POLYGON_POINTS, rigName, where);
                break;
            default:
                throw Fail(rigName, where + " field 'type'", "'" + s.type
                    + "' is not a shape (circle, ellipse, capsule, roundedBox, triangle, polygon)");
        }
        // Only a null outline means none; an empty string goes on to ReadColor and fails as a
        // missing colour. Without an outline, 'outlineWidth' is not looked at.
        if (s.outline != null)
        {
            shape.outline = ReadColor(s.outline, rigName, where + " field 'outline'", paletteKeys, required: true);
            if (!(s.outlineWidth > 0f))
            {
                throw Fail(rigName, where + " field 'outlineWidth'", "an outline needs a width above 0");
            }
            shape.outlineWidth = s.outlineWidth;
        }
        return shape;
    }

    /// <summary>
    /// Text starting with '#' is read as a fixed colour, which skins don't change. Anything else
    /// must match a palette key exactly, including case, and is stored as its index, so
    /// ShapeColor.Resolve picks the colour from whichever palette it is given.
    /// </summary>
    private static ShapeColor ReadColor(string? text, string rigName, string where, List<string> paletteKeys, bool required)
    {
        if (string.IsNullOrEmpty(text))
        {
            return required ? throw Fail(rigName, where, "a colour is needed (\"#RRGGBB\" or a palette name)") : ShapeColor.None;
        }
        if (text[0] == '#')
        {
            return new ShapeColor(ParseHex(rigName, where, text));
        }
        var i = paletteKeys.IndexOf(text);
        return i >= 0 ? new ShapeColor(i) : throw Fail(rigName, where, "'" + text + "' is not a palette colour");
    }

    private static Color ParseHex(string rigName, string where, string? text)
        => Color.TryParseHex(text, out var c) ? c : throw Fail(rigName, where, "'" + text + "' is not a colour (#RRGGBB or #RRGGBBAA)");

    /// <summary>
    /// The pattern fails for null and NaN as well as for 0 and below, so a missing size and a bad
    /// one give the same error.
    /// </summary>
    private static float Positive(float? value, string rigName, string where, string field)
        => value is > 0f ? value.Value : throw Fail(rigName, where + " field '" + field + "'", "must be given and above 0");

    private static Vector2 Point(float[]? xy, string rigName, string where, string field)
        => xy is { Length: 2 } ? new Vector2(xy[0], xy[1]) : throw Fail(rigName, where + " field '" + field + "'", "must be [x, y]");

    /// <summary>
    /// Takes between min and max points, both included. The count is checked before IsConvex, which
    /// needs at least 3 points to form a corner.
    /// </summary>
    private static Vector2[] Points(float[][]? list, int min, int max, string rigName, string where)
    {
        if (list == null || list.Length < min || list.Length > max)
        {
            throw Fail(rigName, where + " field 'points'", min == max ? "needs " + min + " points" : "needs " + min + " to " + max + " points");
        }
        var points = new Vector2[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            points[i] = Point(list[i], rigName, where, "points[" + i + "]");
        }
        if (!IsConvex(points))
        {
            throw Fail(rigName, where + " field 'points'", "the points must go round a convex shape");
        }
        return points;
    }

    /// <summary>
    /// Walks the corners, wrapping round at the end, and requires their turns to go the same way.
    /// Either direction is accepted, so points may be listed clockwise or anticlockwise.
    /// </summary>
    private static bool IsConvex(Vector2[] p)
    {
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            // Cross product of the edges a-b and b-c; its sign tells the turn direction. For
            // (0,0), (1,0), (1,1) it is 1*1 - 0*0 = 1, and listing the points backwards gives -1.
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // A nearly straight corner has no clear direction, so extra points along an edge are
            // allowed.
            if (MathF.Abs(cross) < 1e-9f)
            {
                continue;
            }
            var s = cross > 0f ? 1 : -1;
            if (sign != 0 && s != sign)
            {
                return false;
            }
            sign = s;
        }
        // The sign is still 0 when no corner turned, as when the points all lie on one line; such
        // a shape has no area and is refused.
        return sign != 0;
    }

    /// <summary>
    /// Tells Keys which JSON fields a track uses and what a missing axis becomes. Scale is handled
    /// by the default branch of the switch there, so a new member would be read as a scale until it
    /// gets its own case.
    /// </summary>
    private enum KeyKind
    {
        Value,
        Offset,
        Scale,
    }
}
