using Brennock.Desktop.Rendering;

namespace Brennock.Desktop.Tests;

/// <summary>A font holds the letters its texts need, and is loaded again only for a letter it lacks.</summary>
public class FontLettersTests
{
    // The game's whole letter set, small enough to see: ASCII, a few accented letters and symbols.
    private static readonly int[] Everything =
        Enumerable.Range(32, 95).Concat("éèàçđươ…•★☆✓♥–—‘’“”×°♪".Select(c => (int)c)).Order().ToArray();

    [Fact]
    public void A_small_font_starts_with_ascii_and_the_common_symbols_then_takes_the_whole_set_once()
    {
        var letters = new FontLetters(28, Everything);
        Assert.False(letters.Covers("Play"));

        var first = letters.Grow("Play");
        Assert.Contains((int)'…', first);
        Assert.DoesNotContain((int)'é', first);
        Assert.True(letters.Covers("Loading… 3 × ★"));

        Assert.False(letters.Covers("Thử lại"));
        var all = letters.Grow("Thử lại");
        Assert.Superset(Everything.ToHashSet(), all.ToHashSet());
        Assert.Contains((int)'ử', all); // a letter outside the set is still asked for, once
        // Complete now: a letter the font file lacks does not send it round loading again and again.
        Assert.True(letters.Covers("⛄ snow"));
    }

    public static TheoryData<string[], int> Titles => new()
    {
        // texts shown in turn at a large size, how many loads they take
        { new[] { "Brennock", "Brennock", "Brennock" }, 1 },
        { new[] { "LEVEL 12", "LEVEL 13", "LEVEL 140" }, 1 }, // digits come with the first load
        { new[] { "Brennock", "PLAY", "Brennock", "PLAY" }, 2 },
        { new[] { "Win", "Won", "Winner" }, 3 },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_large_font_holds_only_the_letters_its_texts_used(string[] texts, int loads)
    {
        var letters = new FontLetters(160, Everything);
        int n = 0;
        foreach (var t in texts)
        {
            if (letters.Covers(t)) continue;
            var set = letters.Grow(t);
            n++;
            Assert.True(letters.Covers(t));
            Assert.Equal(set.Length, set.Distinct().Count());
        }
        Assert.Equal(loads, n);
        Assert.True(letters.Count < 40, $"{letters.Count} letters held for a few titles");
    }
}
