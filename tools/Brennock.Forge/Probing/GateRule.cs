namespace Brennock.Forge.Probing;

/// <summary>The checks a level must pass to land. Each refusal names one.</summary>
public enum GateRule
{
    /// <summary>The level's document or script cannot be read.</summary>
    Readable,
    /// <summary>The stored solution wins, as written.</summary>
    SolutionWins,
    /// <summary>The stored solution wins at a person's varied pace on other seeds (at least the required share).</summary>
    RobustSolution,
    /// <summary>Every stored failure loses, on every seed tried, for the same reason.</summary>
    FailuresLoseAlike,
    /// <summary>Doing nothing does not win.</summary>
    NothingDoesNotWin,
    /// <summary>Outside tutorials: some choice or order loses.</summary>
    RealTrap,
    /// <summary>Outside tutorials: no single pin wins a level whose solution pulls two or more.</summary>
    NoSingleChoiceWin,
    /// <summary>Outside tutorials: a losing play loses within a few seconds of its last pull.</summary>
    QuickPunishment,
}

/// <summary>Why a level was refused: the rule, a sentence, and the play and seed that show it.</summary>
public sealed record GateRefusal(GateRule Rule, string Message, string? Play = null, int? Seed = null)
{
    public override string ToString() => Message + (Play is null ? "" : $" — play {Play}") + (Seed is null ? "" : $" on seed {Seed}");
}
