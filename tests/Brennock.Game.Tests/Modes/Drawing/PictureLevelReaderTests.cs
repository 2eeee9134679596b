/*
 * Feeds the picture reader JSON text made by breaking the bar fixture in one place at a time. Each
 * broken text must raise an asset error that starts with the file name and holds the JSON path and
 * the fault. A separate case goes one past the point limit, and the last test reads the fixture
 * unbroken, so the refusals can be put down to the edits.
 */
using Brennock.Engine.Content;
using Brennock.Game.Modes.Drawing;

namespace Brennock.Game.Tests.Modes.Drawing;

/// <summary>Picture files that cannot make a level are refused whole, naming the file, the JSON path and the fault.</summary>
public sealed class PictureLevelReaderTests
{
    /// <summary>
    /// Parse is given the JSON as text, so this name serves only to label the errors.
    /// </summary>
    private const string File = "LevelMode4/Mode4_Level3.json";

    /// <summary>
    /// The check that the old text is present guards the edits. If the fixture changed, a
    /// replacement that matched nothing would hand back a valid picture, and the failure would
    /// point at the reader instead of the edit.
    /// </summary>
    private static string With(string from, string to)
    {
        Assert.Contains(from, DrawingRig.Bar, StringComparison.Ordinal);
        return DrawingRig.Bar.Replace(from, to, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each search text is long enough to hit one place only. The gap line and the area share the
    /// same points, so the one-point case includes the radius to reach the area. The bad colour
    /// includes the closing brace, which the missing line's colour lacks, so it lands on the
    /// picture's rectangle.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "no drawing area", With("\"area\": [ { \"kind\": \"path\", \"points\": [[-2, 0], [2, 0]], \"r\": 0.4 } ],", ""), "$.area: missing" },
        { "an empty drawing area", With("\"area\": [ { \"kind\": \"path\", \"points\": [[-2, 0], [2, 0]], \"r\": 0.4 } ],", "\"area\": [],"), "$.area: the drawing area is empty" },
        { "a path of one point", With("\"points\": [[-2, 0], [2, 0]], \"r\": 0.4", "\"points\": [[-2, 0]], \"r\": 0.4"), "$.area[0].points: a path needs at least 2 points" },
        { "an area of no width", With("\"r\": 0.4", "\"r\": 0"), "$.area[0].r: expected a radius above 0.01" },
        { "an unknown area piece", With("\"kind\": \"path\"", "\"kind\": \"blob\""), "$.area[0].kind: \"blob\" is not an area piece" },
        { "nothing missing", With("\"missing\": [ { \"kind\": \"line\", \"points\": [[-2, 0], [2, 0]], \"fill\": \"#C08449\", \"width\": 0.3 } ],", "\"missing\": [],"), "$.missing: nothing is missing" },
        { "a bad colour", With("\"fill\": \"#C08449\" }", "\"fill\": \"brown\" }"), "$.picture[0].fill: \"brown\" is not a colour" },
        { "an unknown shape", With("\"kind\": \"rect\"", "\"kind\": \"square\""), "$.picture[0].kind: \"square\" is not a shape" },
        { "a shape far off the card", With("\"at\": [0, 2]", "\"at\": [0, 2000]"), "$.picture[0].at[1]: 2000 is outside -50..50" },
        { "a least count out of range", With("\"numberLine\": 30", "\"numberLine\": -3"), "$.numberLine: -3 is outside 0..4000" },
        { "a number that is text", With("\"numberLine\": 30", "\"numberLine\": \"30\""), "$.numberLine: expected a whole number" },
        { "not JSON", "{ \"subject\": ", "$: not valid JSON" },
        { "a list for the level", "[1, 2]", "$: expected an object" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_picture_is_refused_with_file_and_path(string what, string json, string expected)
    {
        var e = Assert.Throws<AssetException>(() => PictureLevelReader.Parse(File, json));
        // The start and the content are checked separately, and the case's description goes into
        // the failure message to tell which row broke.
        Assert.True(e.Message.StartsWith(File + ": ", StringComparison.Ordinal), what + ": " + e.Message);
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), what + ": " + e.Message);
    }

    [Fact]
    public void A_stroke_list_of_more_points_than_any_picture_needs_is_refused_quickly()
    {
        // One point over the limit gives 4001. The points are all well-formed, so the count is the
        // only fault to report.
        var many = string.Join(", ", Enumerable.Repeat("[0, 0]", PictureLevelReader.MaxPoints + 1));
        var e = Assert.Throws<AssetException>(() => PictureLevelReader.Parse(File, With("\"accept\": [[-2, 0], [2, 0]]", $"\"accept\": [{many}]")));
        Assert.Contains("$.strokes.accept: 4001 points; at most 4000", e.Message);
    }

    [Fact]
    public void The_fixture_reads_whole()
    {
        var level = PictureLevelReader.Parse(File, DrawingRig.Bar);
        Assert.Equal("bar", level.Subject);
        Assert.Equal(30, level.NumberLine);
        Assert.Single(level.Picture);
        Assert.Single(level.Missing);
        Assert.Single(level.Solved);
        Assert.Equal(PictureShapeKind.Line, level.Missing[0].Kind);
        // The area reaches 0.4 from the line y = 0, so the two points lie 0.01 inside and 0.01
        // outside its edge.
        Assert.True(level.AreaContains(new(0, 0.39f)));
        Assert.False(level.AreaContains(new(0, 0.41f)));
    }
}
