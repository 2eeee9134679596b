namespace Brennock.Forge.Generating;

/// <summary>
/// The machinery and traps the hazard parts add to <see cref="Mechanic"/>, each with the hand-made level that first
/// shows it, so a slot still draws only on what the line has taught.
/// </summary>
public static class HazardMechanic
{
    public const string Thief = "thief";
    public const string Door = "door";
    public const string Hatch = "hatch";
    public const string Saw = "saw";
    public const string Cannon = "cannon";
    public const string FloorBomb = "floor bomb";
    public const string HoleShot = "arrow hole shot";
    public const string PatrolSpider = "patrolling spider";

    public static readonly IReadOnlyDictionary<string, int> IntroducedAt = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [Door] = 41,
        [Hatch] = 42,
        [Thief] = 70,
        [Saw] = 72,
        [Cannon] = 73,
        [FloorBomb] = 79,
        [HoleShot] = 80,
        [PatrolSpider] = 88,
    };

    /// <summary>Everything the line has taught by level <paramref name="level"/>: the lane's mechanics and these.</summary>
    public static IReadOnlySet<string> KnownAt(int level) =>
        Mechanic.KnownAt(level).Concat(IntroducedAt.Where(m => m.Value <= level).Select(m => m.Key)).ToHashSet(StringComparer.Ordinal);
}
