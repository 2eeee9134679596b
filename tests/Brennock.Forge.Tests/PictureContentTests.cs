/*
 * Checks the drawing pictures stored in the repository's content, one by one and as a set. Count,
 * taken from the files on disk, sets the index range 0 to Count - 1 that the tests walk. The
 * stored files are just read; the comparison with the picture book draws a second set into a
 * temporary folder.
 */
using Brennock.Forge.Pictures;
using Brennock.Forge.Verbs;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;

namespace Brennock.Forge.Tests;

/// <summary>
/// The line-drawing mode's pictures in content/: one file for every level the mode has, each passing its gate, the
/// files exactly what the picture book draws, and the line rising in stroke length and precision.
/// </summary>
public sealed class PictureContentTests
{
    private static readonly string Root = RepositoryContent.Root;

    private static PictureLevel Load(int i) =>
        PictureLevelReader.Parse(PictureLevelReader.PathOf(i) + ".json", File.ReadAllText(Path.Combine(Root, PictureLevelReader.PathOf(i) + ".json")));

    /// <summary>
    /// Counts matching files, not the highest index: with levels 0, 1 and 3 it gives 3, and index 2
    /// then turns up as missing.
    /// </summary>
    private static int Count => Directory.EnumerateFiles(Path.Combine(Root, PictureLevelReader.Folder), "Mode4_Level*.json").Count();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_picture_passes_its_gate(int index)
    {
        var problems = PictureGate.Check(Load(index));
        Assert.True(problems.Count == 0, $"{PictureLevelReader.PathOf(index)}.json: " + string.Join("; ", problems));
    }

    [Fact]
    public void The_files_are_what_the_picture_book_draws()
    {
        var drawn = Path.Combine(Path.GetTempPath(), "brennock-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Comparing the number written with Count first catches a stored picture the book no
            // longer draws, which the loop over n would pass by.
            int n = PicturesVerb.Write(drawn);
            Assert.Equal(Count, n);
            for (int i = 0; i < n; i++)
            {
                var rel = PictureLevelReader.PathOf(i) + ".json";
                // The texts must match exactly, line endings included. Assert.True is used so that
                // the failure message can name the command that rewrites the files.
                Assert.True(File.ReadAllText(Path.Combine(drawn, rel)) == File.ReadAllText(Path.Combine(Root, rel)),
                    $"{rel} differs from the picture book: run `pictures write`");
            }
        }
        finally { Directory.Delete(drawn, recursive: true); }
    }

    [Fact]
    public void The_files_are_numbered_without_holes_and_no_more_than_the_mode_has()
    {
        // Both bounds are inclusive, and since indexes start at 0 the upper one lets them run up
        // to TOTAL_MAP itself.
        Assert.InRange(Count, 20, Mode4.TOTAL_MAP + 1);
        for (int i = 0; i < Count; i++) Assert.True(File.Exists(Path.Combine(Root, PictureLevelReader.PathOf(i) + ".json")), PictureLevelReader.PathOf(i));
    }

    [Fact]
    public void Strokes_grow_longer_and_areas_narrower_along_the_line()
    {
        var levels = Enumerable.Range(0, Count).Select(Load).ToList();
        // Whole-number division: 23 pictures give 4 at each end. The minimum of 1 matters below
        // five pictures, where Average would throw on an empty list.
        int fifth = Math.Max(1, levels.Count / 5);
        var first = levels.Take(fifth).ToList();
        var last = levels.Skip(levels.Count - fifth).ToList();
        // Averages over the two ends allow single pictures to be out of step while the line as a
        // whole must rise.
        Assert.True(last.Average(l => l.NumberLine) > first.Average(l => l.NumberLine) * 1.5);
        Assert.True(last.Average(l => l.Area[0].Radius) < first.Average(l => l.Area[0].Radius));
    }

    [Fact]
    public void Each_subject_is_drawn_at_most_twice()
    {
        var subjects = Enumerable.Range(0, Count).Select(i => Load(i).Subject).ToList();
        Assert.All(subjects.GroupBy(s => s), g => Assert.InRange(g.Count(), 1, 2));
        // With two pictures at most per subject, 21 pictures need at least 11 subjects.
        Assert.True(subjects.Distinct().Count() * 2 >= subjects.Count);
    }
}
