/*
 * Runs each theory once against the in-memory store and once against the SQLite one, so both have
 * to meet the same expectations. The member data supplies an implementation name with each value,
 * and StoreFactory.Create turns that name into a store inside the test. xUnit builds a new
 * instance of the class for each case, so a case starts with its own folder and an empty log, and
 * Dispose closes and removes them afterwards.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>What every <see cref="IPreferences"/> must do, run against both implementations.</summary>
public sealed class PreferencesBehaviourTests : IDisposable
{
    /// <summary>
    /// These are names rather than stores because theory data is built before a test instance, and
    /// so before its StoreFactory, exists.
    /// </summary>
    private static readonly string[] Implementations = [StoreFactory.Memory, StoreFactory.Sqlite];
    private readonly StoreFactory _stores = new();

    public void Dispose() => _stores.Dispose();

    public static TheoryData<string, int> Ints => Cross(0, -1, 42, int.MaxValue, int.MinValue);

    /// <summary>
    /// 0.1f has no exact binary form and float.Epsilon is the smallest subnormal, so a store that
    /// rounds on the way through shows up here.
    /// </summary>
    public static TheoryData<string, float> Floats =>
        Cross(0f, -0f, 1.5f, 0.1f, -273.15f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity);

    /// <summary>
    /// The quotes would break SQL built by concatenation, and the embedded nul would cut short text
    /// handled as nul-terminated.
    /// </summary>
    public static TheoryData<string, string> Strings =>
        Cross("", "héllo ✓ 日本", "line\nbreak\ttab", "quotes ' \" ;--", "nul\0inside", new string('x', 10_000));

    public static TheoryData<string> Each => new(Implementations);

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_reads_back_as_stored(string implementation, int value)
    {
        var prefs = _stores.Create(implementation);
        prefs.SetInt("k", value);
        // The default of 7 is not among the tested values, so a lost write cannot pass as a
        // correct read.
        Assert.Equal(value, prefs.GetInt("k", 7));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_for_bit(string implementation, float value)
    {
        var prefs = _stores.Create(implementation);
        prefs.SetFloat("k", value);
        // Bits, not ==: -0 must stay -0 and NaN must stay NaN.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(prefs.GetFloat("k", 7)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_reads_back_as_stored(string implementation, string value)
    {
        var prefs = _stores.Create(implementation);
        prefs.SetString("k", value);
        Assert.Equal(value, prefs.GetString("k", "default"));
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Missing_keys_give_the_callers_default_without_a_diagnostic(string implementation)
    {
        var prefs = _stores.Create(implementation);
        Assert.Equal(5, prefs.GetInt("none", 5));
        Assert.Equal(2.5f, prefs.GetFloat("none", 2.5f));
        Assert.Equal("fallback", prefs.GetString("none", "fallback"));
        Assert.False(prefs.HasKey("none"));
        // Both implementations report to this log, so an empty one shows that a missing key is an
        // ordinary case and not an error.
        Assert.Empty(_stores.Log);
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Keys_are_sorted_ordinally_and_follow_deletes(string implementation)
    {
        var prefs = _stores.Create(implementation);
        prefs.SetInt("b", 1);
        prefs.SetString("B", "x");
        prefs.SetFloat("a", 1);
        prefs.SetInt("a.level", 3);
        // Ordinal order compares character codes: 'B' (66) comes before 'a' (97), and "a" comes
        // before "a.level" because it is a prefix of it. A culture-aware sort would put "a" ahead
        // of "B".
        Assert.Equal(["B", "a", "a.level", "b"], prefs.Keys);

        // The dot carries no hierarchy: deleting "a" must leave "a.level" alone.
        prefs.DeleteKey("a");
        Assert.False(prefs.HasKey("a"));
        Assert.True(prefs.HasKey("a.level"));
        Assert.Equal(["B", "a.level", "b"], prefs.Keys);

        prefs.DeleteAll();
        Assert.Empty(prefs.Keys);
        Assert.False(prefs.HasKey("b"));
        Assert.Equal(-1, prefs.GetInt("b", -1));
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Setting_a_key_again_replaces_the_value_and_its_kind(string implementation)
    {
        var prefs = _stores.Create(implementation);
        prefs.SetInt("k", 3);
        prefs.SetString("k", "three");
        Assert.Equal("three", prefs.GetString("k"));
        // The key now holds a string, so an int read gives the caller's default, neither the old 3
        // nor an attempt to parse "three".
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Single(prefs.Keys);
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Changed_is_raised_only_when_the_stored_value_changes(string implementation)
    {
        var prefs = _stores.Create(implementation);
        var changed = new List<string>();
        prefs.Changed += changed.Add;

        prefs.SetInt("a", 1);
        prefs.SetInt("a", 1);        // same value
        prefs.SetString("a", "1");   // same text, other kind: a real change
        prefs.SetFloat("f", 0f);
        prefs.SetFloat("f", -0f);    // equal as floats, but a different value to keep
        prefs.SetFloat("f", -0f);
        prefs.DeleteKey("missing");
        prefs.DeleteKey("a");
        prefs.DeleteKey("a");
        prefs.SetInt("z", 9);
        prefs.DeleteAll();           // one event per removed key
        prefs.DeleteAll();

        // Traced: "a" is set and then changes kind (a, a), "f" is set and then changes sign (f,
        // f), "a" is deleted (a), "z" is set (z), and DeleteAll removes what is left in key order
        // (f, z). The repeated sets, the deletes of absent keys and the second DeleteAll add
        // nothing.
        Assert.Equal(["a", "a", "f", "f", "a", "z", "f", "z"], changed);
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Null_keys_and_values_are_rejected_as_programming_errors(string implementation)
    {
        var prefs = _stores.Create(implementation);
        Assert.Throws<ArgumentNullException>(() => prefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => prefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("k", null!));
        // The rejected SetString named a valid key, so this also checks that "k" was not created
        // before the null value was noticed.
        Assert.Empty(prefs.Keys);
    }

    /// <summary>
    /// Pairs each implementation with each value, so five ints become ten cases.
    /// </summary>
    private static TheoryData<string, T> Cross<T>(params T[] values)
    {
        var data = new TheoryData<string, T>();
        foreach (var implementation in Implementations)
        {
            foreach (var value in values)
            {
                data.Add(implementation, value);
            }
        }

        return data;
    }
}
