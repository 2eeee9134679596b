using System.Globalization;

namespace Brennock.Forge.Generating;

/// <summary>
/// What one slot of a line asks of its level: the pulls its solution makes, the pins it shows, the most of the
/// probe's plays that may win, and the mechanics it may use. A breather is an easier level after a hard one.
/// </summary>
public sealed record SlotTarget(int Level, int Moves, int Pins, double MaxWinShare, IReadOnlySet<string> Mechanics, bool Breather = false)
{
    /// <summary>Most pins the level may show: one more than <see cref="Pins"/> outside breathers, a second pin that must stay.</summary>
    public int MaxPins { get; init; } = Pins;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {Moves} pulls, {(MaxPins > Pins ? $"{Pins}–{MaxPins}" : Pins.ToString(CultureInfo.InvariantCulture))} pins, at most {MaxWinShare:0%} of plays win{(Breather ? " (a breather)" : "")}");
}

/// <summary>
/// The difficulty of the normal line from level 121 on: the pulls a solution makes and the pins shown rise with the
/// level number, the share of plays that win falls; every tenth level is a peak and the one after it a breather.
/// </summary>
public static class DifficultyCurve
{
    public const int First = 121;
    public const int Last = 725;

    public static SlotTarget For(int level)
    {
        double phase = Math.Clamp((level - First) / (double)(Last - First), 0, 1);
        int moves = phase < 0.3 ? 2 : 3;
        int decoys = phase < 0.45 ? 1 : 2;
        double share = 0.30 - 0.14 * phase;
        var known = Mechanic.KnownAt(level);
        return (level % 10) switch
        {
            0 => new SlotTarget(level, Math.Min(4, moves + 1), Math.Min(4, moves + 1) + decoys, share, known) { MaxPins = Math.Min(4, moves + 1) + decoys + 1 },
            1 => new SlotTarget(level, 2, 3, share + 0.15, known, Breather: true),
            _ => new SlotTarget(level, moves, moves + decoys, share, known) { MaxPins = moves + decoys + 1 },
        };
    }
}
