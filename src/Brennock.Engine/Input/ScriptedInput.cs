using System.Globalization;
using System.Numerics;

namespace Brennock.Engine.Input;

/// <summary>One scripted pointer event: at <see cref="Time"/> seconds (real time since start) the pointer goes down, moves or goes up.</summary>
public readonly record struct PointerEvent(double Time, PointerEventKind Kind, Vector2 Pixels, Key? Key = null);

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Key,
}

/// <summary>
/// Replays pointer events by time, for tests, tools and the program's --input option. Between a down and an up the
/// pointer is held, and moves are interpolated linearly from one event to the next so a swipe crosses what lies
/// between its ends even at a low frame rate.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<PointerEvent> _events;
    private int _next;
    private Vector2 _position;
    private bool _down;

    public ScriptedInput(IEnumerable<PointerEvent> events)
    {
        _events = events.OrderBy(e => e.Time).ToList();
    }

    public bool Finished => _next >= _events.Count;

    public InputSample Poll(double t)
    {
        List<Key>? keys = null;
        while (_next < _events.Count && _events[_next].Time <= t)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case PointerEventKind.Down: _position = e.Pixels; _down = true; break;
                case PointerEventKind.Move: _position = e.Pixels; break;
                case PointerEventKind.Up: _position = e.Pixels; _down = false; break;
                case PointerEventKind.Key when e.Key is { } k: (keys ??= new()).Add(k); break;
            }
            // A down and up landing in one frame would be lost: hold the button for this frame, release next.
            if (e.Kind == PointerEventKind.Down && _next < _events.Count && _events[_next].Kind == PointerEventKind.Up && _events[_next].Time <= t)
                return new InputSample(_position, true, keys);
        }
        if (_down && _next < _events.Count && _events[_next].Kind is PointerEventKind.Move or PointerEventKind.Up)
        {
            var prevTime = _next > 0 ? _events[_next - 1].Time : 0;
            var nextE = _events[_next];
            double span = nextE.Time - prevTime;
            if (span > 0)
            {
                float f = (float)Math.Clamp((t - prevTime) / span, 0, 1);
                var from = _next > 0 ? _events[_next - 1].Pixels : _position;
                return new InputSample(Vector2.Lerp(from, nextE.Pixels, f), true, keys);
            }
        }
        return new InputSample(_position, _down, keys);
    }

    /// <summary>
    /// Reads the text form: one event per line, "time down|move|up x y" in window pixels, or "time key NAME";
    /// blank lines and lines starting with '#' are skipped. Errors name the line.
    /// </summary>
    public static ScriptedInput Parse(string text, string sourceName = "input")
    {
        var events = new List<PointerEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{sourceName}:{i + 1}";
            // "1e309", "NaN" and "Infinity" all parse; none of them is a time or a place.
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
                throw new FormatException($"{where}: expected \"<seconds> down|move|up <x> <y>\" or \"<seconds> key <name>\", got \"{line}\"");
            var kind = parts[1].ToLowerInvariant();
            if (kind == "key")
            {
                if (parts.Length != 3 || !Enum.TryParse<Key>(parts[2], true, out var key))
                    throw new FormatException($"{where}: unknown key \"{(parts.Length > 2 ? parts[2] : "")}\" (known: {string.Join(", ", Enum.GetNames<Key>())})");
                events.Add(new PointerEvent(time, PointerEventKind.Key, default, key));
                continue;
            }
            var k = kind switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                _ => throw new FormatException($"{where}: unknown event \"{parts[1]}\" (down, move, up or key)"),
            };
            if (parts.Length != 4
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.IsFinite(x) || !float.IsFinite(y))
                throw new FormatException($"{where}: \"{parts[1]}\" needs x and y in pixels, got \"{line}\"");
            events.Add(new PointerEvent(time, k, new Vector2(x, y)));
        }
        return new ScriptedInput(events);
    }
}

/// <summary>Input that never changes: the pointer rests, no key is pressed.</summary>
public sealed class NoInput : IInputSource
{
    public InputSample Poll(double unscaledTime) => new(Vector2.Zero, false);
}
