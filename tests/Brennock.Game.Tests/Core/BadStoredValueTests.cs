/*
 * Checks how the player model copes with stored values of the wrong type or outside a key's range.
 * Each test writes raw values into the preferences first and only then reads them through
 * GameData, because a property checks its value when it is first accessed. The tests look at the
 * value returned, the diagnostic lines in the runtime's log and, in one case, what the store holds
 * afterwards.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Core;

/// <summary>Values in the store that do not fit their key read as the default or the nearest bound, with one diagnostic line.</summary>
public class BadStoredValueTests
{
    /// <summary>
    /// Chooses whether a case is written with SetString or SetInt, so that both a wrong type and a
    /// wrong number can be tried.
    /// </summary>
    public enum Raw { Text, Number }

    /// <summary>
    /// Each row gives key, storage kind, raw value, reader and expected result. Text that is not a
    /// whole number gives the default ("12.5" for gold reads 300), while a number out of range
    /// moves to the nearest bound (9999 reads 724, -1 reads 0). Readers return int so that one
    /// theory fits every key; the sound flag is mapped to 1 or 0.
    /// </summary>
    public static TheoryData<string, Raw, string, Func<GameData, int>, int> Cases => new()
    {
        { "gold", Raw.Text, "lots", d => d.Coin.Value, 300 },
        { "gold", Raw.Text, "12.5", d => d.Coin.Value, 300 },
        { "counthealth", Raw.Number, "-3", d => d.Heart.Value, 0 },
        { "counthealth", Raw.Text, "five", d => d.Heart.Value, 5 },
        { "currentlevel", Raw.Number, "9999", d => d.CurrentLv.Value, 724 },
        { "currentlevel", Raw.Number, "-1", d => d.CurrentLv.Value, 0 },
        { "currentlevel", Raw.Text, "level 3", d => d.CurrentLv.Value, 0 },
        { "soundsetting", Raw.Text, "yes", d => d.Sound.Value ? 1 : 0, 1 },
        { "treasureCurLvl", Raw.Number, "500", d => d.ModeTreasure.CurrentLvl.Value, 69 },
        { "mode5PlayToLvl", Raw.Number, "-7", d => d.Mode5.PlayToLv, 0 },
        { "mode3NextLvlUnlock", Raw.Text, "soon", d => d.Mode3.NextLvUnlockFromNormal, 44 },
        { "mode4_curLv", Raw.Number, "200", d => d.Mode4.CurrentLevel, 119 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_value_reads_as_default_or_bound_with_one_diagnostic_line(
        string key, Raw kind, string stored, Func<GameData, int> read, int expected)
    {
        using var host = new GameTestHost();
        if (kind == Raw.Text) host.Runtime.Prefs.SetString(key, stored);
        else host.Runtime.Prefs.SetInt(key, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));

        var data = GameData.Instance;
        Assert.Equal(expected, read(data));
        // The second read must give the same value without logging again, which the single-line
        // check below depends on.
        Assert.Equal(expected, read(data));

        // The key is matched with its quotes, so a line about a longer key containing the same
        // letters is not counted.
        var lines = host.Runtime.Log.Lines.Where(l => l.Contains('"' + key + '"')).ToList();
        Assert.Single(lines);
        Assert.Contains(stored, lines[0]);
        // No line with this prefix may appear either, so the problem is not reported a second time
        // in another form.
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.StartsWith("preferences:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_observable_property_replaces_a_bad_value_in_the_store_when_it_is_created()
    {
        using var host = new GameTestHost();
        host.Runtime.Prefs.SetString("gold", "lots");
        host.Runtime.Prefs.SetInt("counthealth", -3);

        // Reading is what creates the property and triggers the repair, so the store can only be
        // checked after these two lines.
        _ = GameData.Instance.Coin.Value;
        _ = GameData.Instance.Heart.Value;

        Assert.Equal(300, host.Runtime.Prefs.GetInt("gold"));
        Assert.Equal(0, host.Runtime.Prefs.GetInt("counthealth"));
        // The store now holds 300, so the new runtime's log must have no line about gold.
        host.Restart();
        _ = GameData.Instance.Coin.Value;
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("\"gold\""));
    }

    /// <summary>
    /// A value is judged by whether it is a whole number, not by how it was stored: the text "450"
    /// and the float 3 both pass.
    /// </summary>
    [Fact]
    public void A_whole_number_stored_as_text_or_float_is_accepted_silently()
    {
        using var host = new GameTestHost();
        host.Runtime.Prefs.SetString("gold", "450");
        host.Runtime.Prefs.SetFloat("counthealth", 3f);

        Assert.Equal(450, GameData.Instance.Coin.Value);
        Assert.Equal(3, GameData.Instance.Heart.Value);
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("preference"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // a flag is true only when it holds exactly 1
    [InlineData(-1, false)]
    public void A_flag_is_true_only_for_exactly_one(int stored, bool expected)
    {
        using var host = new GameTestHost();
        host.Runtime.Prefs.SetInt("UnlimitedHeart", stored);
        Assert.Equal(expected, GameData.Instance.UnlimitedHeart.Value);
    }
}
