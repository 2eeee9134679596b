using Brennock.Forge.Probing;

namespace Brennock.Forge.Generating;

/// <summary>Why a candidate was not kept; the progress bar and the summary count them.</summary>
public enum Rejection
{
    /// <summary>The parts could not make what the slot asks.</summary>
    CannotCompose,
    /// <summary>The document the generator wrote does not load: a fault of the generator, reported with its seed.</summary>
    Unreadable,
    /// <summary>Its layout is too close to a level already in the line (or its mirror image).</summary>
    NearCopy,
    /// <summary>A level close by in the line has the same rooms in the same order.</summary>
    SamePuzzle,
    /// <summary>Doing nothing wins.</summary>
    NothingWins,
    /// <summary>No pin, order or stored failure loses.</summary>
    NoTrap,
    /// <summary>A win with fewer pulls than the composition needs (one pin alone, or a shortcut).</summary>
    Shortcut,
    /// <summary>The solver found no win within its plays.</summary>
    NoWinFound,
    /// <summary>Too many of the probe's plays win for the slot's place on the curve.</summary>
    TooEasy,
    /// <summary>The found solution does not win at a person's pace on enough seeds.</summary>
    NotRobust,
    /// <summary>A losing play loses long after its last pull.</summary>
    LatePunishment,
    /// <summary>The stored failures do not lose alike on every seed.</summary>
    FailuresDiffer,
}

public static class RejectionText
{
    public static string Describe(this Rejection r) => r switch
    {
        Rejection.CannotCompose => "parts cannot meet the slot",
        Rejection.Unreadable => "document does not load",
        Rejection.NearCopy => "near-copy of a level",
        Rejection.SamePuzzle => "same puzzle as a level close by",
        Rejection.NothingWins => "doing nothing wins",
        Rejection.NoTrap => "no trap",
        Rejection.Shortcut => "wins with fewer pulls",
        Rejection.NoWinFound => "no win found",
        Rejection.TooEasy => "too easy for its place",
        Rejection.NotRobust => "not robust at a person's pace",
        Rejection.LatePunishment => "wrong move punished late",
        Rejection.FailuresDiffer => "failures lose unlike",
        _ => r.ToString(),
    };

    /// <summary>The rejection a gate refusal stands for.</summary>
    public static Rejection From(GateRule rule) => rule switch
    {
        GateRule.Readable => Rejection.Unreadable,
        GateRule.SolutionWins or GateRule.RobustSolution => Rejection.NotRobust,
        GateRule.FailuresLoseAlike => Rejection.FailuresDiffer,
        GateRule.NothingDoesNotWin => Rejection.NothingWins,
        GateRule.RealTrap => Rejection.NoTrap,
        GateRule.NoSingleChoiceWin => Rejection.Shortcut,
        GateRule.QuickPunishment => Rejection.LatePunishment,
        _ => Rejection.NotRobust,
    };
}
