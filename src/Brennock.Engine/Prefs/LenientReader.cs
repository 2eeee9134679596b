using System.Globalization;

namespace Brennock.Engine.Prefs;

/// <summary>
/// Typed reads over the cache that fall back to the caller's default instead of failing, and say so once per key.
/// </summary>
/// <remarks>
/// A key read with the wrong getter is usually a bug in game code, but it is often read every frame; one line
/// per key makes the bug visible without flooding the log.
/// </remarks>
internal sealed class LenientReader(PreferenceCache cache, Action<string> log)
{
    private const int MaxQuotedLength = 40;
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue)
    {
        if (!cache.TryGet(key, out var stored))
        {
            return defaultValue;
        }

        if (stored.TryReadAsInt(out var value))
        {
            return value;
        }

        ReportOnce(key, stored, "an int", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!cache.TryGet(key, out var stored))
        {
            return defaultValue;
        }

        if (stored.TryReadAsFloat(out var value))
        {
            return value;
        }

        ReportOnce(key, stored, "a float", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    // Every kind has a text form, so a string read never falls back.
    public string GetString(string key, string defaultValue) =>
        cache.TryGet(key, out var stored) ? stored.Text : defaultValue;

    private void ReportOnce(string key, StoredValue stored, string wanted, string defaultText)
    {
        if (!_reportedKeys.Add(key))
        {
            return;
        }

        log($"preferences: '{key}' holds {Describe(stored)}, which is not {wanted}; using the default {defaultText}");
    }

    private static string Describe(StoredValue stored)
    {
        var text = stored.Text.Length > MaxQuotedLength ? stored.Text[..MaxQuotedLength] + "…" : stored.Text;
        return stored.Kind switch
        {
            PreferenceKind.Float => $"the float {text}",
            PreferenceKind.String => $"the string \"{text}\"",
            _ => $"the int {text}",
        };
    }
}
