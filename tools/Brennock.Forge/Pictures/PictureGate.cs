using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Modes.Drawing;

namespace Brennock.Forge.Pictures;

/// <summary>
/// The quality gate of a picture level. Its stored strokes are played through the game's own stroke judge against
/// the drawing area's real colliders: the winning trace and a person's wobbly copy of it must win; the stroke that
/// strays out, the one that stops early, each half of the gap drawn in two lifts, a tap, and careless swipes across
/// the picture must not. The area must stay on the card and be narrow enough that only the gap fits in it.
/// </summary>
public static class PictureGate
{
    /// <summary>Largest share of the card the drawing area may cover.</summary>
    public const float MaxAreaShare = 0.12f;

    /// <summary>The problems of <paramref name="level"/>; empty when it passes.</summary>
    public static List<string> Check(PictureLevel level)
    {
        var problems = new List<string>();
        using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        runtime.MakeCurrent();
        var stage = new GameObject("Stage");
        stage.Transform.Position = PictureLevel.FrameCenter;
        new GameObject("Area").AddComponent<DrawingArea>().Transform.SetParent(stage.Transform, worldPositionStays: false);
        stage.GetComponentInChildren<DrawingArea>()!.Build(level.Area);
        int least = level.NumberLine == 0 ? LevelControl_mode4.DefaultNumberLine : level.NumberLine;
        bool InArea(Vector2 picture) => DrawingArea.Covers(picture + PictureLevel.FrameCenter);
        StrokeVerdict Judge(IReadOnlyList<Vector2> s) => StrokeJudge.Judge(s, least, InArea);

        var s = level.Strokes;
        if (s.Accept.Count < 2) problems.Add("no winning stroke is stored");
        else
        {
            Expect(problems, "the winning stroke", Judge(s.Accept), StrokeVerdict.Accepted);
            for (int seed = 1; seed <= 3; seed++)
                Expect(problems, $"a person's trace (wobble {seed})", Judge(Wobbly(s.Accept, level, seed)), StrokeVerdict.Accepted);
            Expect(problems, "a tap where the stroke starts", Judge(new[] { s.Accept[0] }), StrokeVerdict.TooShort);
            foreach (var (name, swipe) in Careless())
                if (Judge(swipe) == StrokeVerdict.Accepted) problems.Add($"{name} wins: the area is too loose");
        }
        if (s.Outside.Count == 0) problems.Add("no stroke that leaves the area is stored");
        else Expect(problems, "the stroke that leaves the area", Judge(s.Outside), StrokeVerdict.LeftArea);
        if (s.Short.Count == 0) problems.Add("no stroke that is too short is stored");
        else Expect(problems, "the short stroke", Judge(s.Short), StrokeVerdict.TooShort);
        if (s.Split.Count < 2) problems.Add("no two-lift strokes are stored");
        for (int i = 0; i < s.Split.Count; i++)
            if (Judge(s.Split[i]) == StrokeVerdict.Accepted) problems.Add($"part {i + 1} of the two-lift stroke wins alone");

        var half = PictureLevel.FrameSize / 2 - new Vector2(0.2f, 0.2f);
        foreach (var a in level.Area)
            foreach (var p in a.Kind == AreaShapeKind.Path ? a.Points : new[] { a.At })
                if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y) problems.Add($"the drawing area reaches off the card at ({p.X}, {p.Y})");
        float share = AreaShare(level);
        if (share > MaxAreaShare) problems.Add($"the drawing area covers {share:P0} of the card (at most {MaxAreaShare:P0})");
        if (level.Missing.Count == 0) problems.Add("nothing is missing");
        return problems;
    }

    private static void Expect(List<string> problems, string what, StrokeVerdict got, StrokeVerdict want)
    {
        if (got != want) problems.Add($"{what}: {got}, expected {want}");
    }

    // A hand that wanders a little from the line, up to a third of the area's reach, and is a touch quicker.
    private static List<Vector2> Wobbly(IReadOnlyList<Vector2> trace, PictureLevel level, int seed)
    {
        float reach = level.Area.Min(a => a.Kind == AreaShapeKind.Rect ? Math.Min(a.Size.X, a.Size.Y) / 2 : a.Radius) / 3;
        var random = new Random(seed);
        var list = new List<Vector2>();
        float phase = (float)random.NextDouble() * 6;
        for (int i = 0; i < trace.Count; i += 2)
        {
            float w = MathF.Sin(i * 0.35f + phase) * reach;
            list.Add(trace[i] + new Vector2(w * 0.6f, w));
        }
        list.Add(trace[^1]);
        return list;
    }

    private static IEnumerable<(string, Vector2[])> Careless()
    {
        static Vector2[] Swipe(Vector2 a, Vector2 b) => Enumerable.Range(0, 25).Select(i => Vector2.Lerp(a, b, i / 24f)).ToArray();
        yield return ("a swipe across the card", Swipe(new(-4.5f, 0.2f), new(4.5f, 0.2f)));
        yield return ("a swipe down the card", Swipe(new(0.1f, 5.5f), new(0.1f, -5.5f)));
        yield return ("a diagonal swipe", Swipe(new(-4.5f, -5.5f), new(4.5f, 5.5f)));
    }

    private static float AreaShare(PictureLevel level)
    {
        int inside = 0, total = 0;
        for (float x = -4.95f; x < 5; x += 0.1f)
            for (float y = -5.95f; y < 6; y += 0.1f)
            {
                total++;
                if (level.AreaContains(new Vector2(x, y))) inside++;
            }
        return inside / (float)total;
    }
}
