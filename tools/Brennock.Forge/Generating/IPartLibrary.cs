namespace Brennock.Forge.Generating;

/// <summary>
/// A library of level parts and the rules that compose them. The normal line uses <see cref="LaneLibrary"/>; a mode
/// plugs in its own parts and choices (its pieces, its prize, its frame) and keeps the rest of the generator:
/// the solver, the gate, the distance to the line and the placement on the curve.
/// </summary>
public interface IPartLibrary
{
    /// <summary>Shown in the generator's progress and summary.</summary>
    string Name { get; }

    /// <summary>
    /// One candidate for the slot, drawn from <paramref name="random"/> alone (same seed, same candidate). Throws
    /// <see cref="CompositionException"/> when these parts cannot meet the slot at all.
    /// </summary>
    Candidate Compose(SlotTarget target, Random random);

    /// <summary>The line these parts make levels for; the normal line unless a mode's parts say otherwise.</summary>
    Brennock.Game.Core.LevelLine Line => Brennock.Game.Core.LevelLine.Normal;

    /// <summary>What a slot of that line asks (the line's difficulty curve).</summary>
    SlotTarget Target(int level) => DifficultyCurve.For(level);
}

/// <summary>The parts cannot make what the slot asks (too many pulls for the room there is, a mechanic not yet taught…).</summary>
public sealed class CompositionException(string message) : Exception(message);
