/*
 * Pins the time, level and skin texts of GameUtility and its weighted draw by their exact results.
 * The text tests pass literals and need no set-up. The draw without a Random argument takes its
 * numbers from the seeded runtime, so those tests create a headless runtime first and get the same
 * sequence on each run. The last test hands in its own Random instead.
 */
using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Tests.Core;

public class GameUtilityTests
{
    /// <summary>
    /// Only 0 to 999 give three digits: 1000 turns into an empty text, and -1 gets the two zeros of
    /// a one-digit number.
    /// </summary>
    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(9, "009")]
    [InlineData(10, "010")]
    [InlineData(42, "042")]
    [InlineData(99, "099")]
    [InlineData(100, "100")]
    [InlineData(123, "123")]
    [InlineData(999, "999")]
    [InlineData(1000, "")]
    [InlineData(-1, "00-1")]
    public void Level_text_has_three_digits(int level, string expected) => Assert.Equal(expected, GameUtility.CovertLvStr(level));

    /// <summary>
    /// 3725 seconds are 1 h 2 min 5 s and 90061 are 1 day 1 h 1 min 1 s; each field shows its own
    /// part of the span, not a total.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05", "00:01:05")]
    [InlineData(0, "00:00", "00:00:00")]
    [InlineData(3725, "02:05", "01:02:05")]          // hours dropped from mm:ss
    [InlineData(90061, "01:01", "01:01:01")]         // days dropped from both
    [InlineData(-5, "00:00", "00:00:00")]            // a countdown that overshot shows zero, not "00:-5"
    public void Time_texts(int seconds, string mmss, string hhmmss)
    {
        var t = TimeSpan.FromSeconds(seconds);
        Assert.Equal(mmss, GameUtility.GetTimeToMMSS(t));
        Assert.Equal(hhmmss, GameUtility.GetTimeToHHMMSS(t));
    }

    /// <summary>
    /// C# lets any number be cast to an enum, so 42 stands for an unnamed skin and must fall back
    /// to the first.
    /// </summary>
    [Theory]
    [InlineData(HeroSkin.skin_1, "skin1")]
    [InlineData(HeroSkin.skin_2, "skin2")]
    [InlineData(HeroSkin.skin_9, "skin9")]
    [InlineData((HeroSkin)42, "skin1")]
    public void Skeleton_skin_names(HeroSkin skin, string expected) => Assert.Equal(expected, GameUtility.GetSkin(skin));

    /// <summary>
    /// A zero weight is passed over while another is positive; when all are zero the last index
    /// comes out, 2 for three entries.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 5 }, 2)]
    [InlineData(new float[] { 0, 0, 0 }, 2)]
    [InlineData(new float[] { 0 }, 0)]
    [InlineData(new float[] { 3, 0, 0 }, 0)]
    public void A_draw_with_one_possible_outcome_always_gives_it(float[] weights, int expected)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 7 });
        for (int i = 0; i < 1000; i++) Assert.Equal(expected, GameUtility.PickRandomPercent(weights));
    }

    [Fact]
    public void Draws_follow_the_weights()
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 12345 });
        // The weights add up to 10, so the expected shares are 0.1, 0.2, 0.7 and 0.
        float[] weights = [1, 2, 7, 0];
        var counts = new int[weights.Length];
        const int draws = 20_000;
        for (int i = 0; i < draws; i++) counts[GameUtility.PickRandomPercent(weights)]++;

        // Standard error of a share p over 20 000 draws is at most 0.0035; 0.015 is more than four of them.
        Assert.InRange(counts[0] / (double)draws, 0.1 - 0.015, 0.1 + 0.015);
        Assert.InRange(counts[1] / (double)draws, 0.2 - 0.015, 0.2 + 0.015);
        Assert.InRange(counts[2] / (double)draws, 0.7 - 0.015, 0.7 + 0.015);
        // No tolerance here: a zero weight must not be drawn even once.
        Assert.Equal(0, counts[3]);
    }

    [Fact]
    public void Draws_repeat_with_the_same_seed()
    {
        float[] weights = [5, 1, 1, 3];
        int[] Run()
        {
            // Each run needs a new runtime, since a shared one would go on with its sequence
            // instead of starting again from the seed.
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 99 });
            return Enumerable.Range(0, 50).Select(_ => GameUtility.PickRandomPercent(weights)).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_draw_from_no_weights_is_a_caller_error() =>
        Assert.Throws<ArgumentException>(() => GameUtility.PickRandomPercent([], new Random(1)));
}
