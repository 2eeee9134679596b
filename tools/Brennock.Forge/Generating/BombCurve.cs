namespace Brennock.Forge.Generating;

/// <summary>
/// The bomb mode's difficulty from level 36 on: three pulls to level 47 and four after, one or two pins that must stay
/// (a bomb over the gold or over the box), the share of winning plays falling from 38 % to 24 % (two chutes side by
/// side let many orders win); every tenth level is a peak of one pull more and the one after it a breather of two.
/// </summary>
public static class BombCurve
{
    public const int First = 36;
    public const int Last = 75;

    /// <summary>What the bomb parts can show: gold on a shelf, a bomb in the chute, a stone plug, lava and its water.</summary>
    public static readonly IReadOnlySet<string> Mechanics = new HashSet<string>(StringComparer.Ordinal) { "shelf", "chute", "plug", "lava", "lid", "boxbomb" };

    public static SlotTarget For(int level)
    {
        double phase = Math.Clamp((level - First) / (double)(Last - First), 0, 1);
        int moves = level <= 47 ? 3 : 4;
        double share = 0.38 - 0.14 * phase;
        return (level % 10) switch
        {
            0 => new SlotTarget(level, moves + 1, moves + 2, share, Mechanics) { MaxPins = moves + 3 },
            1 => new SlotTarget(level, 2, 3, share + 0.15, Mechanics, Breather: true) { MaxPins = 4 },
            _ => new SlotTarget(level, moves, moves + 1, share, Mechanics) { MaxPins = moves + 2 },
        };
    }
}
