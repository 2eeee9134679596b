namespace Brennock.Forge.Generating;

/// <summary>
/// The pieces a composed level may use, each with the level of the normal line that first teaches it. A slot of
/// the line draws only on what was taught before it, so the generated line brings mechanics in the order the
/// hand-made levels did.
/// </summary>
public static class Mechanic
{
    public const string Gate = "gate";
    public const string GoldDrop = "gold drop";
    public const string Trapdoor = "trapdoor";
    public const string Chest = "chest";
    public const string Sword = "sword";
    public const string Bridge = "bridge";
    public const string HeroDrop = "hero drop";
    public const string Goblin = "goblin";
    public const string FallingStone = "falling stone";
    public const string Spider = "spider";
    public const string AxeGoblin = "axe goblin";
    public const string FireJet = "fire jet";
    public const string Crossbow = "crossbow";
    public const string ArrowHole = "arrow hole";
    public const string HangingBomb = "hanging bomb";
    public const string Water = "water";
    public const string Lava = "lava";
    public const string Spring = "spring";

    /// <summary>The first level that uses each mechanic (levels 1–96 as they stand).</summary>
    public static readonly IReadOnlyDictionary<string, int> IntroducedAt = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [Gate] = 1,
        [GoldDrop] = 1,
        [Trapdoor] = 2,
        [Chest] = 4,
        [Sword] = 7,
        [Bridge] = 11,
        [HeroDrop] = 12,
        [Goblin] = 61,
        [FallingStone] = 62,
        [Spider] = 66,
        [Crossbow] = 65,
        [FireJet] = 67,
        [ArrowHole] = 71,
        [AxeGoblin] = 68,
        [HangingBomb] = 74,
        [Water] = 21,
        [Lava] = 22,
        [Spring] = 75,
    };

    /// <summary>The mechanics taught by level <paramref name="level"/>.</summary>
    public static IReadOnlySet<string> KnownAt(int level) =>
        IntroducedAt.Where(m => m.Value <= level).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
}
