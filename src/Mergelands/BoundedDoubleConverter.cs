using System;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mergelands;

/// <summary>
/// Writes a number JSON can hold whatever the run produced: an infinity as the largest double of its sign, NaN as 0,
/// as the vaults bound their amounts. JSON has no infinity, and the serializer would otherwise throw at exit.
/// </summary>
public sealed class BoundedDoubleConverter : JsonConverter<double>
{
    public static double Bounded(double value)
        => double.IsNaN(value) ? 0 : double.IsPositiveInfinity(value) ? double.MaxValue : double.IsNegativeInfinity(value) ? double.MinValue : value;

    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(Bounded(value));
}
