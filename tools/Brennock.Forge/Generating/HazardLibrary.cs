namespace Brennock.Forge.Generating;

/// <summary>
/// The normal line's hazard parts: the lane's storey with machinery and traps as the answers to its enemies — saws,
/// floor bombs and hatches set off by switches a dropped stone or weight presses, doors a switch opens, cannons and
/// arrow holes let loose by pulling their shields — and the gold, the chest, the thief or the enemies as the prize.
/// </summary>
public sealed class HazardLibrary : IPartLibrary
{
    public string Name => "hazard";

    public Candidate Compose(SlotTarget target, Random random)
    {
        for (int attempt = 0; attempt < 300; attempt++)
        {
            var plan = HazardPlan.Draw(target, random);
            if (plan is not null) return HazardBuilder.Build(plan, random).ToCandidate(target.Level);
        }
        throw new CompositionException($"the hazard parts cannot make {target}");
    }
}

/// <summary>The part libraries `Forge generate --parts` may name.</summary>
public static class PartLibraries
{
    public static readonly IReadOnlyDictionary<string, Func<IPartLibrary>> ByName = new Dictionary<string, Func<IPartLibrary>>(StringComparer.Ordinal)
    {
        ["lane"] = () => new LaneLibrary(),
        ["hazard"] = () => new HazardLibrary(),
    };

    public static IPartLibrary Named(string name) => ByName.TryGetValue(name, out var make)
        ? make()
        : throw new Levels.ForgeException($"no part library is called \"{name}\"; there are {string.Join(", ", ByName.Keys.Order(StringComparer.Ordinal))}");
}
