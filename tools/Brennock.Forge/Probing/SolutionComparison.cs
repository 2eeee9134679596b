using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>
/// Compares a level's stored solution with the play the solver found. A different play is information, not a fault:
/// it may be a second way to win that the level's author did not mean, worth a look, or only a different pace.
/// Plays compare by the moves they make and their order; waits do not count.
/// </summary>
public static class SolutionComparison
{
    /// <summary>One line telling how the solver's play differs from the stored one; null when they make the same moves in the same order.</summary>
    public static string? Describe(LevelPlayModel model, SolveResult found)
    {
        var stored = model.SolutionPins;
        if (!found.Found) return $"{model.Level.DisplayName}: the solver found no winning play ({found.Tried} tries{(found.OutOfTime ? ", out of time" : "")}); the stored one pulls {List(stored)}";
        var solved = LevelMoves.Of(found.Actions!);
        if (stored.SequenceEqual(solved, StringComparer.Ordinal)) return null;
        string how = solved.Count < stored.Count ? "fewer moves: " : solved.Count == stored.Count && solved.Order(StringComparer.Ordinal).SequenceEqual(stored.Order(StringComparer.Ordinal), StringComparer.Ordinal) ? "another order: " : "";
        return $"{model.Level.DisplayName}: the stored solution pulls {List(stored)}; the solver wins with {how}{List(solved)} ({found.RobustWins}/{found.RobustPlays} at a person's pace)";
    }

    private static string List(IReadOnlyList<string> pins) => pins.Count == 0 ? "nothing" : string.Join(", ", pins);
}
