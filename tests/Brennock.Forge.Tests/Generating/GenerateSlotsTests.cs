/*
 * Pins down how the two ends of a slot range are read and which mistakes are reported. Parse turns
 * them into a line and a first and last level, and RequireParts then checks that a part library
 * belongs to that line. Bad input must end in a ForgeException whose text tells the user what to
 * write instead.
 */
using Brennock.Forge.Generating;
using Brennock.Forge.Levels;
using Brennock.Forge.Verbs;
using Brennock.Game.Core;

namespace Brennock.Forge.Tests.Generating;

/// <summary>`generate` reads its slots as levels of one line, and refuses parts made for another line.</summary>
public sealed class GenerateSlotsTests
{
    /// <summary>
    /// A bare number as the first end means the normal line, a bare second end takes the line of
    /// the first, and a missing second end gives a run of one level.
    /// </summary>
    public static TheoryData<string, string?, string, int, int> Good => new()
    {
        { "121", "170", "normal", 121, 170 },
        { "163", null, "normal", 163, 163 },
        { "bomb:36", "bomb:45", "bomb", 36, 45 },
        { "bomb:36", "45", "bomb", 36, 45 },
        { "bomb:50", null, "bomb", 50, 50 },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Slots_name_one_line_and_a_run_of_its_levels(string from, string? to, string line, int first, int last) =>
        Assert.Equal((line, first, last), (GenerateSlots.Parse(from, to).Line.Key, GenerateSlots.Parse(from, to).From, GenerateSlots.Parse(from, to).To));

    /// <summary>
    /// Order matters for a bare number: "bomb:36" to "45" is accepted above, but "36" to "bomb:40"
    /// is refused, because the first end has already settled on the normal line.
    /// </summary>
    public static TheoryData<string, string?, string> Bad => new()
    {
        { "bomb:45", "bomb:36", "up to one no smaller, got 45..36" },
        { "170", "121", "up to one no smaller" },
        { "bomb:36", "treasure:40", "levels of two lines (bomb, treasure)" },
        { "36", "bomb:40", "levels of two lines (normal, bomb)" },
        { "drawing:3", null, "pictures are not made by `generate`" },
        { "castle:3", null, "no mode \"castle\"" },
        { "bomb:x", null, "after \"bomb:\" comes a level number" },
        { "0", null, "level numbers start at 1" },
        { "bomb:0", null, "level numbers start at 1" },
        { "content/MapMode5/Map36.json", null, "name a slot (121, bomb:36), not a file" },
    };

    /// <summary>
    /// Assert.Throws wants exactly ForgeException, so a format or argument exception leaking out of
    /// Parse fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_slot_is_one_clear_error(string from, string? to, string expected)
    {
        var e = Assert.Throws<ForgeException>(() => GenerateSlots.Parse(from, to));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parts_of_one_line_refuse_the_slots_of_another_and_say_how_to_name_theirs()
    {
        // The level number is reused in the advice: 36 on the normal line becomes the suggestion
        // bomb:36.
        var e = Assert.Throws<ForgeException>(() => GenerateSlots.RequireParts(new BombLibrary(), LevelLine.Normal, 36));
        Assert.Contains("name the slots bomb:36", e.Message, StringComparison.Ordinal);
        Assert.Throws<ForgeException>(() => GenerateSlots.RequireParts(new LaneLibrary(), LevelLine.Bomb, 36));
        // These last two calls assert by not throwing: each library is paired with a line it does
        // serve.
        GenerateSlots.RequireParts(new BombLibrary(), LevelLine.Bomb, 36);
        GenerateSlots.RequireParts(PartLibraries.Named("hazard"), LevelLine.Normal, 336);
    }
}
