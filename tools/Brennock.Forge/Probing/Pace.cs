using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>
/// How fast a player makes moves: the wait before the first pull and the gaps between pulls, each drawn uniformly
/// from its range. A person's pace is 0.3–2 s to start and 0.1–1 s between pulls; a slow player waits 3–6 s.
/// </summary>
public sealed record Pace(string Name, double FirstMin, double FirstMax, double GapMin, double GapMax)
{
    public static readonly Pace Person = new("person's pace", 0.3, 2.0, 0.1, 1.0);
    public static readonly Pace Slow = new("slowly", 0.3, 2.0, 3.0, 6.0);

    /// <summary>Pulls <paramref name="pins"/> in order at this pace.</summary>
    public IReadOnlyList<LevelAction> Timed(IEnumerable<string> pins, Random random)
    {
        var actions = new List<LevelAction>();
        bool first = true;
        foreach (var pin in pins)
        {
            actions.Add(new WaitAction(first ? Draw(random, FirstMin, FirstMax) : Draw(random, GapMin, GapMax)));
            actions.Add(LevelMoves.Act(pin));
            first = false;
        }
        return actions;
    }

    /// <summary>
    /// A stored action list as a person plays it: the first move comes 0.3–2 s late, every gap between moves grows by
    /// 0.1–1 s, and every written wait is stretched or cut by up to a fifth (a player waits for what he sees, roughly).
    /// </summary>
    public static IReadOnlyList<LevelAction> Jitter(IReadOnlyList<LevelAction> actions, Random random)
    {
        var result = new List<LevelAction>();
        double pending = 0;
        bool first = true;
        foreach (var action in actions)
        {
            if (action is WaitAction w) { pending += w.Seconds; continue; }
            double gap = pending * Draw(random, 0.8, 1.2) + (first ? Draw(random, Person.FirstMin, Person.FirstMax) : Draw(random, Person.GapMin, Person.GapMax));
            result.Add(new WaitAction(gap));
            result.Add(action);
            pending = 0;
            first = false;
        }
        if (pending > 0) result.Add(new WaitAction(pending));
        return result;
    }

    private static double Draw(Random random, double min, double max) => Math.Round(min + random.NextDouble() * (max - min), 3);
}
