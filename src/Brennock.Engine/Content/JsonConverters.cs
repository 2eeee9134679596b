/*
 * Plugs into System.Text.Json for values nested inside a component field, such as a list of
 * records, which PrefabDocumentLoader hands to the serializer with its ValueOptions. The vector,
 * float and double converters take their numbers through BoundedNumber, so one range check covers
 * them. Faults leave as JsonException, to which the serializer adds the path of the value, and the
 * loader turns that into a path in the document. The converters keep no state.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Content;

/// <summary>Reads a vector as [x, y] or {"x":…, "y":…}; writes [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            // The reader stands on "[" here and has to end on "]", so each step moves one token
            // first. [1] fails because the second number finds "]", and [1, 2, 3] fails at the end
            // check.
            reader.Read(); float x = BoundedNumber.ReadSingle(ref reader);
            reader.Read(); float y = BoundedNumber.ReadSingle(ref reader);
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a vector has two numbers");
            return new Vector2(x, y);
        }
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            // Members may come in either order and a missing one stays 0, so {"y": 2} gives (0,
            // 2).
            float x = 0, y = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name is "x" or "X") x = BoundedNumber.ReadSingle(ref reader);
                else if (name is "y" or "Y") y = BoundedNumber.ReadSingle(ref reader);
                else throw new JsonException($"unknown vector member \"{name}\"");
            }
            return new Vector2(x, y);
        }
        throw new JsonException("expected a vector [x, y]");
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The loader catches JsonException but not FormatException, so a bad hex string is
        // rethrown as the kind it can place.
        try { return Color.FromHex(reader.GetString() ?? ""); }
        catch (FormatException e) { throw new JsonException(e.Message); }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}

/// <summary>Reads a number inside <see cref="DocumentLimits.Number"/>; an infinity or an absurd size is a JSON error at its place.</summary>
internal static class BoundedNumber
{
    public static double Read(ref Utf8JsonReader reader)
    {
        // The token type is tested first because TryGetDouble throws on a token that is not a
        // number.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var v))
            throw new JsonException("expected a number");
        var range = DocumentLimits.Number;
        if (!double.IsFinite(v) || v < range.Min || v > range.Max)
            throw new JsonException($"{v.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range ({range.Min} to {range.Max})");
        return v;
    }

    /// <summary>
    /// Narrowing cannot overflow, because Read has already held the value to a million either way;
    /// it may only round.
    /// </summary>
    public static float ReadSingle(ref Utf8JsonReader reader) => (float)Read(ref reader);
}

/// <summary>Floats in nested values, held to <see cref="DocumentLimits.Number"/>.</summary>
public sealed class BoundedSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => BoundedNumber.ReadSingle(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>Doubles in nested values, held to <see cref="DocumentLimits.Number"/>.</summary>
public sealed class BoundedDoubleJsonConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => BoundedNumber.Read(ref reader);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
