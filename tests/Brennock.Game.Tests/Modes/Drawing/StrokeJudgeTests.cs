/*
 * Checks the stroke judging both as one static call over a whole finger track and as a stateful
 * judge fed by Press, Hold and Lift. The constructor builds one drawing area in a headless
 * runtime, and the tests pass the static DrawingArea.Covers as the inside test, so the verdicts
 * depend on the area built last. A judge fills the way between finger positions with points 0.1
 * units apart, then gives a verdict from where those points lie and how many there are. The last
 * test compares the colliders with the plain shape arithmetic of a level.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Modes.Drawing;

namespace Brennock.Game.Tests.Modes.Drawing;

/// <summary>
/// Strokes judged against a drawing area of real colliders: a band along y = 0 from x = −2 to 2 (reach 0.4) and a
/// separate disc at (4, 0) (radius 0.5). Each stroke is the finger's position frame by frame.
/// </summary>
public sealed class StrokeJudgeTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 1 });

    /// <summary>
    /// The runtime is made current before the area is built, because GameObject takes no runtime
    /// and DrawingArea.Covers is reached without an instance.
    /// </summary>
    public StrokeJudgeTests()
    {
        _runtime.MakeCurrent();
        new GameObject("Area").AddComponent<DrawingArea>().Build(new[]
        {
            new AreaShape(AreaShapeKind.Path) { Points = new[] { new Vector2(-2, 0), new Vector2(2, 0) }, Radius = 0.4f },
            new AreaShape(AreaShapeKind.Circle) { At = new Vector2(4, 0), Radius = 0.5f },
        });
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Gives frames + 1 positions, both ends included: 40 frames from x = −2 to 2 step by 0.1. The
    /// cast keeps the division from being done in integers, and frames must be above zero or the
    /// fraction is 0 / 0.
    /// </summary>
    private static Vector2[] Line(float x0, float y0, float x1, float y1, int frames) =>
        Enumerable.Range(0, frames + 1).Select(i => Vector2.Lerp(new(x0, y0), new(x1, y1), i / (float)frames)).ToArray();

    /// <summary>
    /// The number is the count of points a stroke must exceed. Half the band is 2 units, about 22
    /// points, so 25 is not reached, while the flick gives four positions but some 42 points. The
    /// jump to the disc ends inside it and fails on the filled points between x = 2.4 and 3.5. The
    /// disc stroke goes 0.6 units out and 0.6 back, about 14 points against 10.
    /// </summary>
    public static TheoryData<string, Vector2[], int, StrokeVerdict> Strokes() => new()
    {
        { "traced end to end", Line(-2, 0, 2, 0, 40), 20, StrokeVerdict.Accepted },
        { "traced with a wobble inside the band", Line(-2, 0, 2, 0, 40).Select((p, i) => p + new Vector2(0, i % 2 == 0 ? 0.3f : -0.3f)).ToArray(), 20, StrokeVerdict.Accepted },
        { "a fast flick in three frames counts its length", Line(-2, 0, 2, 0, 3), 20, StrokeVerdict.Accepted },
        { "starts outside, rest inside", new[] { new Vector2(-2, 1.5f) }.Concat(Line(-2, 0, 2, 0, 40)).ToArray(), 20, StrokeVerdict.LeftArea },
        { "leaves the band halfway and comes back", Line(-2, 0, 0, 0, 20).Concat(new[] { new Vector2(0, 1) }).Concat(Line(0, 0, 2, 0, 20)).ToArray(), 20, StrokeVerdict.LeftArea },
        { "jumps from the band to the disc in one frame", Line(-2, 0, 2, 0, 20).Concat(new[] { new Vector2(4, 0) }).ToArray(), 10, StrokeVerdict.LeftArea },
        { "ends outside", Line(-2, 0, 2.6f, 0, 40), 20, StrokeVerdict.LeftArea },
        { "half the gap", Line(-2, 0, 0, 0, 20), 25, StrokeVerdict.TooShort },
        { "a tap", new[] { new Vector2(0, 0) }, 10, StrokeVerdict.TooShort },
        { "a finger resting for a second", Enumerable.Repeat(new Vector2(0.5f, 0.1f), 60).ToArray(), 10, StrokeVerdict.TooShort },
        { "a finger that trembles under the spacing", Enumerable.Range(0, 60).Select(i => new Vector2(i % 2 * 0.05f, 0)).ToArray(), 10, StrokeVerdict.TooShort },
        { "inside the disc alone, long enough", Line(3.7f, 0, 4.3f, 0, 6).Concat(Line(4.3f, 0, 3.7f, 0, 6)).ToArray(), 10, StrokeVerdict.Accepted },
        { "everywhere outside", Line(-4, 3, 4, 3, 40), 10, StrokeVerdict.LeftArea },
        { "a glitch point that is not a number spoils the stroke, nothing worse", Line(-2, 0, 0, 0, 10).Concat(new[] { new Vector2(float.NaN, 0) }).Concat(Line(0, 0, 2, 0, 10)).ToArray(), 20, StrokeVerdict.LeftArea },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_is_judged_by_area_and_length(string what, Vector2[] finger, int numberLine, StrokeVerdict expected)
    {
        // Assert.True is used for its message, which names the failing case.
        Assert.True(expected == StrokeJudge.Judge(finger, numberLine, DrawingArea.Covers), what);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void The_least_count_is_a_strict_bound(int points, bool accepted)
    {
        // Two points at the press, then one every 0.1 units: a drag of (points − 2) × 0.1 + a hair makes exactly that many.
        float length = (points - 2) * 0.1f + 0.05f;
        // For 20 points the drag is 18 × 0.1 + 0.05 = 1.85 units, for 21 it is 1.95. The extra
        // half spacing keeps rounding from losing the last point.
        var finger = Line(-1.5f, 0, -1.5f + length, 0, 30);
        var judge = new StrokeJudge(DrawingArea.Covers);
        judge.Press(finger[0]);
        foreach (var p in finger) judge.Hold(p);
        Assert.Equal(points, judge.Path.Count);
        Assert.Equal(accepted ? StrokeVerdict.Accepted : StrokeVerdict.TooShort, judge.Lift(20));
    }

    [Fact]
    public void A_stroke_of_thousands_of_points_stops_growing_and_is_still_judged()
    {
        var judge = new StrokeJudge(DrawingArea.Covers);
        judge.Press(new Vector2(-1.9f, 0));
        // Back and forth along the band for 2,000 frames: some 1,000 units of drawing.
        for (int i = 0; i < 2000; i++) judge.Hold(new Vector2(i % 2 == 0 ? 1.9f : -1.9f, 0));
        // The count is read before Lift, which empties the path. With the points held at the cap
        // inside the band, the verdict is still Accepted.
        Assert.Equal(StrokePath.MaxPoints, judge.Path.Count);
        Assert.Equal(StrokeVerdict.Accepted, judge.Lift(20));
        Assert.Equal(0, judge.Path.Count);
    }

    [Fact]
    public void A_pointer_flung_far_away_costs_no_more_than_the_cap()
    {
        var judge = new StrokeJudge(DrawingArea.Covers);
        judge.Press(Vector2.Zero);
        // Filled at 0.1 units, this diagonal of about 1.4 million units would need some 14 million
        // points; the cap stops it, and the points kept have already left the band.
        judge.Hold(new Vector2(1e6f, 1e6f));
        Assert.Equal(StrokePath.MaxPoints, judge.Path.Count);
        Assert.Equal(StrokeVerdict.LeftArea, judge.Lift(20));
    }

    [Fact]
    public void The_colliders_answer_as_the_area_shapes_do()
    {
        var shapes = new[]
        {
            new AreaShape(AreaShapeKind.Path) { Points = new[] { new Vector2(-2, 0), new Vector2(2, 0) }, Radius = 0.4f },
            new AreaShape(AreaShapeKind.Circle) { At = new Vector2(4, 0), Radius = 0.5f },
        };
        // These shapes must keep the same numbers as those in the constructor, since Covers
        // answers for the area built there.
        var level = new PictureLevel { Area = shapes };
        for (float x = -3; x <= 5; x += 0.13f)
            for (float y = -1; y <= 1; y += 0.07f)
            {
                var p = new Vector2(x, y);
                // Points within a hair of an edge may fall either way in floating point.
                bool nearEdge = MathF.Abs(MathF.Abs(y) - 0.4f) < 0.01f || MathF.Abs(Vector2.Distance(p, new(4, 0)) - 0.5f) < 0.01f
                    || MathF.Abs(Vector2.Distance(p, new(-2, 0)) - 0.4f) < 0.01f || MathF.Abs(Vector2.Distance(p, new(2, 0)) - 0.4f) < 0.01f;
                if (!nearEdge) Assert.True(level.AreaContains(p) == DrawingArea.Covers(p), $"({x}, {y})");
            }
    }
}
