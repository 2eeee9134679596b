using System.Globalization;
using System.Text;
using System.Text.Json;
using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>One event read back from an event log.</summary>
public sealed record LoggedEvent(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, EventValue> Params)
{
    /// <summary>The single parameter's name (events carry exactly one).</summary>
    public string Parameter => Params.Keys.FirstOrDefault() ?? "";

    /// <summary>The single parameter's value.</summary>
    public EventValue Value => Params.Values.FirstOrDefault();
}

/// <summary>Reads <c>events.jsonl</c> back, for tests and tools. Torn or foreign lines are skipped, never fatal.</summary>
public static class EventLogReader
{
    /// <summary>Every well-formed event of the file in order; an absent file has none.</summary>
    public static IReadOnlyList<LoggedEvent> Read(string path) => Read(path, out _);

    /// <summary>As <see cref="Read(string)"/>, also counting the lines skipped as torn or malformed.</summary>
    public static IReadOnlyList<LoggedEvent> Read(string path, out int skippedLines)
    {
        skippedLines = 0;
        var events = new List<LoggedEvent>();
        if (!File.Exists(path)) return events;
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            if (TryParse(line, out var e)) events.Add(e);
            else skippedLines++;
        }
        return events;
    }

    /// <summary>Reads one line; false when it is not a complete event object.</summary>
    public static bool TryParse(string line, out LoggedEvent e)
    {
        e = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String) return false;
            if (!DateTimeOffset.TryParseExact(time.GetString(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return false;
            if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("params", out var ps) || ps.ValueKind != JsonValueKind.Object) return false;
            var values = new Dictionary<string, EventValue>(StringComparer.Ordinal);
            foreach (var p in ps.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => EventValue.Of(p.Value.GetString()!),
                    JsonValueKind.Number => EventValue.Of(p.Value.GetDouble()),
                    _ => EventValue.Of(double.NaN),
                };
            }
            e = new LoggedEvent(at, name.GetString()!, values);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
