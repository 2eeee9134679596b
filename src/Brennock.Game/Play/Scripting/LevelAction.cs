using System.Numerics;

namespace Brennock.Game.Play.Scripting;

/// <summary>One thing the player does in a level script. Actions run one after another; each starts when the one before has ended.</summary>
public abstract record LevelAction
{
    /// <summary>Where the action sits in its document ("Map/Map1-lv3.json: $.failure[1][0]"), for messages.</summary>
    public string Source { get; init; } = "";
}

/// <summary>Pulls the pin whose object has this name: a short swipe from its centre in the direction its tag names.</summary>
public sealed record PullAction(string Pin) : LevelAction;

/// <summary>Cuts the rope whose object has this name: a quick swipe across its middle, where it hangs at that moment.</summary>
public sealed record CutAction(string Rope) : LevelAction;

/// <summary>Does nothing for a while, in game seconds.</summary>
public sealed record WaitAction(double Seconds) : LevelAction;

/// <summary>A press and release at a world point.</summary>
public sealed record TapAction(Vector2 World) : LevelAction;

/// <summary>A finger drawn from one world point to another over <see cref="Seconds"/>.</summary>
public sealed record SwipeAction(Vector2 From, Vector2 To, double Seconds) : LevelAction;

/// <summary>A level's scripted proofs: the actions that win it and the action lists that must lose it.</summary>
public sealed record LevelScript(IReadOnlyList<LevelAction> Solution, IReadOnlyList<IReadOnlyList<LevelAction>> Failures)
{
    /// <summary>The document sections that hold the script, beside "root".</summary>
    public static readonly IReadOnlyList<string> SectionNames = new[] { "solution", "failure", "tutorial", "depth" };
}
