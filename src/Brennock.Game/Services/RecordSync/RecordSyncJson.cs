using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brennock.Game.Services;

/// <summary>Reads the record server's and the geolocation service's answers.</summary>
internal static class RecordSyncJson
{
    // Names are matched without regard to case (the server writes "Status", the game's type says Status too, but
    // other servers may write "status"); numbers in quotes are read as numbers.
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>Parses a read answer; false (with the reason) when it is not JSON of a <see cref="User"/>.</summary>
    public static bool TryReadUser(string body, [NotNullWhen(true)] out User? user, out string? problem) => TryRead(body, out user, out problem);

    /// <summary>Parses a geolocation answer; false (with the reason) when it is not JSON of a <see cref="Country"/>.</summary>
    public static bool TryReadCountry(string body, [NotNullWhen(true)] out Country? country, out string? problem) => TryRead(body, out country, out problem);

    private static bool TryRead<T>(string body, [NotNullWhen(true)] out T? value, out string? problem) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(body, Options);
            problem = value is null ? "the answer is null" : null;
            return value is not null;
        }
        catch (JsonException e)
        {
            value = null;
            problem = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.Web);
        options.Converters.Add(new ScalarAsTextConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Reads a number or true/false where a text is expected: geolocation services differ in whether "lat" is
    /// "21.03" or 21.03, and a field the game never uses must not cost it the country and city.
    /// </summary>
    private sealed class ScalarAsTextConverter : JsonConverter<string>
    {
        public override bool HandleNull => false;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            _ => throw new JsonException($"expected a text, found {reader.TokenType}"),
        };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
