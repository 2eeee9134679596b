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
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            // A peak's four pulls fit one storey in a few draws in a hundred (a machine and two barriers): it asks
            // for many draws, and never settles for three.
            var plan = HazardPlan.Draw(target, random);
            if (plan is not null) return HazardBuilder.Build(plan, random).ToCandidate(target.Level);
        }
        throw new CompositionException($"the hazard parts cannot make {target}");
    }
}
