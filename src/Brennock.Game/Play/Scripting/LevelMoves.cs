namespace Brennock.Game.Play.Scripting;

/// <summary>
/// The player's moves as tools name them: a pin by its name ("gate"), a rope by "cut:" and its name ("cut:rope1").
/// Pulls and cuts are the choices a level offers; waits, taps and free swipes are not.
/// </summary>
public static class LevelMoves
{
    public const string CutPrefix = "cut:";

    /// <summary>The action that makes the move named <paramref name="choice"/>.</summary>
    public static LevelAction Act(string choice) =>
        choice.StartsWith(CutPrefix, StringComparison.Ordinal) ? new CutAction(choice[CutPrefix.Length..]) : new PullAction(choice);

    /// <summary>The move's name, or null for an action that is not a move.</summary>
    public static string? Choice(LevelAction action) => action switch
    {
        PullAction p => p.Pin,
        CutAction c => CutPrefix + c.Rope,
        _ => null,
    };

    public static bool IsMove(LevelAction action) => action is PullAction or CutAction;

    /// <summary>The moves of an action list, by name, in order.</summary>
    public static IReadOnlyList<string> Of(IEnumerable<LevelAction> actions) => actions.Select(Choice).OfType<string>().ToList();
}
