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
            reader.Read(); float x = reader.GetSingle();
            reader.Read(); float y = reader.GetSingle();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a vector has two numbers");
            return new Vector2(x, y);
        }
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            float x = 0, y = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name is "x" or "X") x = reader.GetSingle();
                else if (name is "y" or "Y") y = reader.GetSingle();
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
        try { return Color.FromHex(reader.GetString() ?? ""); }
        catch (FormatException e) { throw new JsonException(e.Message); }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
