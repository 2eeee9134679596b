/*
 * Stores a value of one kind in MemoryPreferences, reads it as another and checks both the result
 * and the log. Store and Read translate between the text in the test rows and the typed methods. A
 * value that converts exactly is returned silently; any other gives the caller's default and one
 * log line per key.
 */
using System.Globalization;
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>Reading a key with the getter of another kind.</summary>
public sealed class KindMismatchTests
{
    /// <summary>
    /// No row converts to -1, so reading "-1" means that the default was returned.
    /// </summary>
    private const int IntDefault = -1;
    private const float FloatDefault = -1f;
    private const string StringDefault = "<default>";

    /// <summary>
    /// Whole numbers can still fail: 99999999999 and 3E+10 exceed the int maximum of 2147483647.
    /// "1,5" must fail as well, although German rules would read it as 1.5.
    /// </summary>
    [Theory]
    [InlineData("string", "12", "int", "12", false)]
    [InlineData("string", "-7", "int", "-7", false)]
    [InlineData("string", "12.5", "int", "-1", true)]
    [InlineData("string", "abc", "int", "-1", true)]
    [InlineData("string", "99999999999", "int", "-1", true)]
    [InlineData("float", "3", "int", "3", false)]
    [InlineData("float", "3.5", "int", "-1", true)]
    [InlineData("float", "3E+10", "int", "-1", true)]
    [InlineData("float", "NaN", "int", "-1", true)]
    [InlineData("int", "5", "float", "5", false)]
    [InlineData("string", "2.5", "float", "2.5", false)]
    [InlineData("string", "1,5", "float", "-1", true)]
    [InlineData("string", "fast", "float", "-1", true)]
    [InlineData("int", "42", "string", "42", false)]
    [InlineData("float", "-0.25", "string", "-0.25", false)]
    [InlineData("float", "1E+20", "string", "1E+20", false)]
    public void Reads_convert_invariantly_or_fall_back_with_one_diagnostic(
        string storedKind, string storedText, string readKind, string expected, bool expectDiagnostic)
    {
        // A comma-decimal culture shows any accidental use of the current culture.
        using var _ = new CultureScope("de-DE");
        var log = new List<string>();
        var prefs = new MemoryPreferences(log.Add);
        Store(prefs, storedKind, storedText);

        // The second read shows that the result stays the same and that the diagnostic is not
        // repeated.
        var first = Read(prefs, readKind);
        var second = Read(prefs, readKind);

        Assert.Equal(expected, first);
        Assert.Equal(expected, second);
        if (expectDiagnostic)
        {
            var line = Assert.Single(log); // once per key, however often it is read
            Assert.Contains("'k'", line);
        }
        else
        {
            Assert.Empty(log);
        }
    }

    [Fact]
    public void Each_mismatched_key_is_reported_once_on_its_own()
    {
        var log = new List<string>();
        var prefs = new MemoryPreferences(log.Add);
        prefs.SetString("name", "Ada");
        prefs.SetString("title", "Dr");

        // Nine mismatched reads must leave two lines. The int and float reads of 'name' share one
        // report, worded for the int read because that comes first.
        for (var frame = 0; frame < 3; frame++)
        {
            prefs.GetInt("name");
            prefs.GetFloat("name");
            prefs.GetInt("title");
        }

        // Requires exactly two lines, in the order in which the keys were first misread.
        Assert.Collection(
            log,
            line => Assert.Equal("preferences: 'name' holds the string \"Ada\", which is not an int; using the default 0", line),
            line => Assert.Contains("'title'", line));
    }

    /// <summary>
    /// Parses invariantly, so the German culture set by the test affects the preferences code and
    /// not the test's own data.
    /// </summary>
    private static void Store(IPreferences prefs, string kind, string text)
    {
        switch (kind)
        {
            case "int": prefs.SetInt("k", int.Parse(text, CultureInfo.InvariantCulture)); break;
            case "float": prefs.SetFloat("k", float.Parse(text, CultureInfo.InvariantCulture)); break;
            default: prefs.SetString("k", text); break;
        }
    }

    /// <summary>
    /// Returns text for all three kinds, so that one expected string per row is enough.
    /// </summary>
    private static string Read(IPreferences prefs, string kind) => kind switch
    {
        "int" => prefs.GetInt("k", IntDefault).ToString(CultureInfo.InvariantCulture),
        "float" => prefs.GetFloat("k", FloatDefault).ToString(CultureInfo.InvariantCulture),
        _ => prefs.GetString("k", StringDefault),
    };

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so it captures the culture that
        /// was active before the switch.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
