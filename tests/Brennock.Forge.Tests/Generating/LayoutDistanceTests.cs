/*
 * Turns level documents into signatures with LayoutSignature.Of and holds the distance between two
 * of them against LayoutDistance.NearCopy. Between must see through mirroring and small shifts,
 * while Plain is expected to be misled by a mirror image. The documents are read from the
 * repository's Map folder or taken from GeneratorFixtures, whose Mirror and Nudge make the altered
 * copies.
 */
using Brennock.Forge.Generating;

namespace Brennock.Forge.Tests.Generating;

/// <summary>The layout distance: a copy is a copy however it is turned or nudged; different puzzles are far apart.</summary>
public sealed class LayoutDistanceTests
{
    private static string Level(int n) => File.ReadAllText(Path.Combine(RepositoryContent.Root, "Map", $"Map1-lv{n}.json"));

    /// <summary>
    /// The last value says whether the two documents count as copies; the first only labels the
    /// pair in a failure message.
    /// </summary>
    public static TheoryData<string, string, string, bool> Pairs => new()
    {
        { "itself", GeneratorFixtures.GateAndTrapdoor, GeneratorFixtures.GateAndTrapdoor, true },
        { "mirrored", GeneratorFixtures.GateAndTrapdoor, GeneratorFixtures.Mirror(GeneratorFixtures.GateAndTrapdoor), true },
        { "a real level mirrored", Level(30), GeneratorFixtures.Mirror(Level(30)), true },
        { "nudged by 0.3", Level(12), GeneratorFixtures.Nudge(Level(12), 0.3), true },
        { "mirrored and nudged", Level(61), GeneratorFixtures.Nudge(GeneratorFixtures.Mirror(Level(61)), -0.3), true },
        { "the drop to the gold and the first goblin", Level(12), Level(61), false },
        { "water over gold and the thief", Level(30), Level(70), false },
        { "a gate and a trapdoor, and a shelf over a long floor", GeneratorFixtures.GateAndTrapdoor, GeneratorFixtures.LosesLate, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Copies_are_near_and_different_layouts_are_not(string pair, string a, string b, bool copy)
    {
        double d = LayoutDistance.Between(LayoutSignature.Of(a), LayoutSignature.Of(b));
        // The < binds tighter than ==, so this is copy == (d < NearCopy), and a distance equal to
        // the limit counts as different.
        Assert.True(copy == d < LayoutDistance.NearCopy, $"{pair}: distance {d:0.00}, a near-copy is under {LayoutDistance.NearCopy:0.00}");
        // Swapping the arguments must not change the distance, compared to six decimals to allow
        // for rounding.
        Assert.Equal(d, LayoutDistance.Between(LayoutSignature.Of(b), LayoutSignature.Of(a)), 6);
    }

    [Fact]
    public void A_mirrored_copy_is_no_copy_to_the_plain_comparison_only()
    {
        var a = LayoutSignature.Of(GeneratorFixtures.LosesLate);
        var mirrored = LayoutSignature.Of(GeneratorFixtures.Mirror(GeneratorFixtures.LosesLate));
        // This needs a lopsided layout: a symmetric one would mirror onto itself and Plain would
        // find it near.
        Assert.True(LayoutDistance.Plain(a, mirrored) > LayoutDistance.NearCopy);
        Assert.Equal(0, LayoutDistance.Between(a, mirrored), 6);
    }
}
