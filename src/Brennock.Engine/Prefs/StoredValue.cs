using System.Globalization;

namespace Brennock.Engine.Prefs;

/// <summary>
/// One stored value: its kind, the invariant text written to disk, and the parsed number so reads never parse.
/// </summary>
/// <remarks>
/// Equality includes the text, so 0 and -0 (which compare equal as floats) are different values and
/// changing one into the other is a real write.
/// </remarks>
internal readonly record struct StoredValue
{
    private readonly int _int;
    private readonly float _float;

    private StoredValue(PreferenceKind kind, string text, int intValue, float floatValue)
    {
        Kind = kind;
        Text = text;
        _int = intValue;
        _float = floatValue;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The exact text kept on disk; ints and floats use the invariant culture and round-trip.</summary>
    public string Text { get; }

    public static StoredValue OfInt(int value) =>
        new(PreferenceKind.Int, value.ToString(CultureInfo.InvariantCulture), value, value);

    public static StoredValue OfFloat(float value) =>
        new(PreferenceKind.Float, value.ToString(CultureInfo.InvariantCulture), 0, value);

    public static StoredValue OfString(string value) => new(PreferenceKind.String, value, 0, 0);

    /// <summary>Rebuilds a value read back from disk; false when the text does not fit its kind.</summary>
    public static bool TryDecode(long kind, string text, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            case (long)PreferenceKind.Int when TryParseInt(text, out var i):
                value = OfInt(i);
                return true;
            case (long)PreferenceKind.Float when TryParseFloat(text, out var f):
                value = OfFloat(f);
                return true;
            case (long)PreferenceKind.String:
                value = OfString(text);
                return true;
            default:
                return false;
        }
    }

    public bool TryReadAsInt(out int value)
    {
        switch (Kind)
        {
            case PreferenceKind.Int:
                value = _int;
                return true;
            // A float converts only when no information is lost; 2147483648f is the first float above int.MaxValue.
            case PreferenceKind.Float when float.IsInteger(_float) && _float >= int.MinValue && _float < 2147483648f:
                value = (int)_float;
                return true;
            case PreferenceKind.String:
                return TryParseInt(Text, out value);
            default:
                value = 0;
                return false;
        }
    }

    public bool TryReadAsFloat(out float value)
    {
        switch (Kind)
        {
            case PreferenceKind.Float:
                value = _float;
                return true;
            case PreferenceKind.Int:
                value = _int;
                return true;
            case PreferenceKind.String:
                return TryParseFloat(Text, out value);
            default:
                value = 0;
                return false;
        }
    }

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
