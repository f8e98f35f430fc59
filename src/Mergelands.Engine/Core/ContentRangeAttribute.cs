using System;

namespace Mergelands.Engine.Core;

/// <summary>
/// The values a designer number may take. Numbers without it must be finite and not negative; use this to allow
/// negatives (offsets, positions) or to bound counts and sizes the game divides by or allocates for.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute : Attribute
{
    public ContentRangeAttribute(double min, double max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly double min;
    public readonly double max;
}
