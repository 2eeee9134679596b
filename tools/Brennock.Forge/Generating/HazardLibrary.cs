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
            // A peak's fourth pull rarely fits one storey of machinery (and its candidates won with three, or not
            // at all in the solver's plays): every other draw of a peak keeps its pins and makes three pulls.
            var slot = target.Moves >= 4 && attempt % 2 == 1 ? target with { Moves = target.Moves - 1 } : target;
            var plan = HazardPlan.Draw(slot, random);
            if (plan is not null) return HazardBuilder.Build(plan, random).ToCandidate(target.Level);
        }
        throw new CompositionException($"the hazard parts cannot make {target}");
    }
}
