/*
 * Walks a JSON value and the C# type it fills side by side, and turns the first number out of
 * bounds into an exception naming the file and field. Check starts the walk; Find handles numbers
 * and arrays and hands objects to FindInObject, which calls Find again for each value it can match
 * to a type. A null result means no problem was found, and a message passes straight up and ends
 * the search. The cache of fields by type is the only state kept between calls.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Mergelands.Engine.Core;

/// <summary>
/// Checks the numbers a designer wrote against the ranges of the fields they fill, so a bad value stops start-up
/// with the file and the field named instead of failing later in play. Only what the file holds is checked.
/// </summary>
public static class ContentRangeChecker
{
    /// <summary>
    /// Holds the reflected fields of a type after its first use; concurrent, so checks on several
    /// threads can share it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Fields = new();

    /// <summary>Throws a <see cref="ContentException"/> naming <paramref name="path"/> and the field.</summary>
    public static void Check(JsonElement data, Type type, string path, string what)
    {
        var problem = Find(data, type, "", null, 0);
        if (problem != null)
        {
            throw new ContentException("Content file " + path + ": '" + what + "' " + problem);
        }
    }

    /// <summary>The first value out of range as "field x.y[2] = -1 is outside 1..10", or null.</summary>
    public static string? Find(JsonElement data, Type type, string where, ContentRangeAttribute? range, int depth)
    {
        // Bounds the recursion: values nested more than 32 levels down are left unchecked rather
        // than reported.
        if (depth > 32)
        {
            return null;
        }
        // An int? field is checked as int, since JSON holds either a number or null, and null
        // falls to the default case.
        type = Nullable.GetUnderlyingType(type) ?? type;
        switch (data.ValueKind)
        {
            case JsonValueKind.Number:
                return IsNumeric(type) ? CheckNumber(data.GetDouble(), where, range) : null;
            case JsonValueKind.Array:
                var element = ElementType(type);
                if (element == null)
                {
                    return null;
                }
                var i = 0;
                foreach (var item in data.EnumerateArray())
                {
                    // Items inherit the range of the field holding the array. With a range of
                    // 1..10 on sizes, [3, 0] passes item 0 and then gives "field sizes[1] = 0 is
                    // outside 1..10".
                    var found = Find(item, element, where + "[" + i++ + "]", range, depth + 1);
                    if (found != null)
                    {
                        return found;
                    }
                }
                return null;
            case JsonValueKind.Object:
                return FindInObject(data, type, where, range, depth);
            default:
                return null;
        }
    }

    private static string? FindInObject(JsonElement data, Type type, string where, ContentRangeAttribute? range, int depth)
    {
        // Dictionary keys are data, not field names, so each value is checked under the
        // dictionary's own range.
        if (DictionaryValueType(type) is { } valueType)
        {
            foreach (var property in data.EnumerateObject())
            {
                var found = Find(property.Value, valueType, where + "[" + property.Name + "]", range, depth + 1);
                if (found != null)
                {
                    return found;
                }
            }
            return null;
        }
        var fields = Fields.GetOrAdd(type, FieldsOf);
        foreach (var property in data.EnumerateObject())
        {
            if (!fields.TryGetValue(property.Name, out var field))
            {
                // A property with no public field of exactly that name, case included, is skipped
                // without a message.
                continue;
            }
            var name = where.Length == 0 ? field.Name : where + "." + field.Name;
            // The field's own attribute replaces the range passed in, so a range on a field of
            // object type does not reach the numbers inside that object.
            var found = Find(property.Value, field.FieldType, name, field.GetCustomAttribute<ContentRangeAttribute>(), depth + 1);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Without a range the bounds are 0 and double.MaxValue, so -1 in field x reads "field x = -1
    /// is outside 0..any". Both bounds are inclusive.
    /// </summary>
    private static string? CheckNumber(double number, string where, ContentRangeAttribute? range)
    {
        var min = range?.min ?? 0d;
        var max = range?.max ?? double.MaxValue;
        if (double.IsFinite(number) && number >= min && number <= max)
        {
            return null;
        }
        return "field " + where + " = " + number.ToString(CultureInfo.InvariantCulture) + " is outside "
            + Show(min) + ".." + Show(max);
    }

    private static string Show(double bound) => bound >= double.MaxValue ? "any" : bound.ToString(CultureInfo.InvariantCulture);

    private static bool IsNumeric(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double);

    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        // One type argument is taken as the item type, as in List<int>; a type with two yields
        // null and its array goes unchecked.
        if (type.IsGenericType && type.GetGenericArguments().Length == 1)
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    private static Type? DictionaryValueType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) ? type.GetGenericArguments()[1] : null;

    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        var result = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Goes from the derived type up to its bases, so TryAdd keeps the derived field when a
        // base declares one of the same name.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                result.TryAdd(field.Name, field);
            }
        }
        return result;
    }
}
