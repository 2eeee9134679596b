using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Prefs;

namespace Brennock.Game.Core;

/// <summary>
/// Typed, forgiving access to the preferences store for game code. A value that does not fit its key (a text where an
/// integer belongs, a negative life count, a level index beyond the catalogue, an unreadable time) reads as the
/// key's default or nearest bound and is reported once per key to <c>runtime.Log</c>; nothing here throws into game
/// code. One per runtime (<see cref="Current"/>).
/// </summary>
public sealed class PlayerStore
{
    private const int MaxQuoted = 40;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly GameRuntime _runtime;

    /// <summary>Makes the store view of <paramref name="runtime"/>; game code uses <see cref="Current"/>.</summary>
    public PlayerStore(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The store of the current runtime.</summary>
    public static PlayerStore Current => For(GameRuntime.Current);

    /// <summary>The store of <paramref name="runtime"/>.</summary>
    public static PlayerStore For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new PlayerStore(runtime));

    /// <summary>The raw store underneath.</summary>
    public IPreferences Prefs => _runtime.Prefs;

    /// <summary>The integer under <paramref name="key"/>, its default when absent or unreadable, clamped to the key's range.</summary>
    public int Read(IntPref key)
    {
        if (!TryReadInt(key.Name, out int value, out bool present)) return Bad(key, key.Default, "is not an integer");
        if (!present) return key.Default;
        if (value < key.Min) return Bad(key, key.Min, "is below the lowest allowed value");
        if (value > key.Max) return Bad(key, key.Max, "is above the highest allowed value");
        return value;
    }

    /// <summary>Stores an integer.</summary>
    public void Write(IntPref key, int value) => Prefs.SetInt(key.Name, value);

    /// <summary>Adds one to a counter; at the key's highest value it stays there instead of wrapping to a negative number.</summary>
    public void Increment(IntPref key)
    {
        int value = Read(key);
        if (value < key.Max) Write(key, value + 1);
    }

    /// <summary>The flag under <paramref name="key"/>: true only when the stored integer is exactly 1; its default when absent or unreadable.</summary>
    public bool Read(FlagPref key)
    {
        if (!TryReadInt(key.Name, out int value, out bool present)) return Bad(key, key.Default, "is not a flag");
        return present ? value == 1 : key.Default;
    }

    /// <summary>Stores a flag as 1 or 0.</summary>
    public void Write(FlagPref key, bool value) => Prefs.SetInt(key.Name, value ? 1 : 0);

    /// <summary>The text under <paramref name="key"/>, or its default when absent.</summary>
    public string Read(StringPref key) => Prefs.HasKey(key.Name) ? Prefs.GetString(key.Name, key.Default) : key.Default;

    /// <summary>Stores a text.</summary>
    public void Write(StringPref key, string value) => Prefs.SetString(key.Name, value);

    /// <summary>
    /// The time under <paramref name="key"/>, null when absent, empty or unreadable (reported once). A time later
    /// than now counts as now (<see cref="StoredTime.ClampToNow"/>). A time found in an older local text form is
    /// rewritten in the round-trip form, so a later change of the system's culture cannot misread it.
    /// </summary>
    public DateTimeOffset? Read(TimePref key)
    {
        if (!Prefs.HasKey(key.Name)) return null;
        var text = Prefs.GetString(key.Name, "");
        if (text.Length == 0) return null;
        if (!StoredTime.TryParse(text, out var time, out var form))
        {
            Report(key, $"holds \"{Quote(text)}\", which is not a time; treating it as no time");
            return null;
        }
        if (form == StoredTimeForm.Legacy) Prefs.SetString(key.Name, StoredTime.Format(time));
        return StoredTime.ClampToNow(time, _runtime.Now);
    }

    /// <summary>
    /// The time under <paramref name="key"/> as stored, even when it is later than the machine's clock (for the
    /// <see cref="SeenClock"/>, which compares against the latest time seen, not against a clock that may be behind).
    /// </summary>
    public DateTimeOffset? ReadAsStored(TimePref key)
    {
        if (!Prefs.HasKey(key.Name)) return null;
        var text = Prefs.GetString(key.Name, "");
        if (text.Length == 0) return null;
        if (StoredTime.TryParse(text, out var time)) return time;
        Report(key, $"holds \"{Quote(text)}\", which is not a time; treating it as no time");
        return null;
    }

    /// <summary>Stores a time in the round-trip form.</summary>
    public void Write(TimePref key, DateTimeOffset time) => Prefs.SetString(key.Name, StoredTime.Format(time));

    /// <summary>Stores the runtime's current wall-clock time.</summary>
    public void WriteNow(TimePref key) => Write(key, _runtime.Now);

    /// <summary>Flushes the store to disk; a failure is a diagnostic line, never an error for the player.</summary>
    public void Save()
    {
        try { Prefs.Save(); }
        catch (Exception e) { _runtime.Log.Error($"saving preferences failed: {e.Message}"); }
    }

    // Reads through the text form: every kind has one, and parsing it here (not with GetInt and a sentinel) keeps
    // the store's own mismatch line out of the log, so a bad value costs exactly one diagnostic line.
    private bool TryReadInt(string key, out int value, out bool present)
    {
        value = 0;
        present = Prefs.HasKey(key);
        if (!present) return true;
        var text = Prefs.GetString(key, "");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsInteger(d) && d is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private T Bad<T>(PrefKey key, T used, string problem)
    {
        var text = Prefs.GetString(key.Name, "");
        Report(key, $"holds \"{Quote(text)}\", which {problem}; using {Format(used)}");
        return used;
    }

    private void Report(PrefKey key, string what)
    {
        if (_reported.Add(key.Name)) _runtime.Log.Warn($"preference \"{key.Name}\" {what}");
    }

    private static string Quote(string text) => text.Length > MaxQuoted ? text[..MaxQuoted] + "…" : text;

    private static string Format<T>(T value) => value switch
    {
        bool b => b ? "1" : "0",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };
}
