namespace Brennock.Forge.Generating;

/// <summary>
/// The normal line's parts: one storey of rooms the hero walks through from one wall to the other, divided by gate
/// pins. Rooms hold goblins under falling stones, goblins for an armed hero, a spider under an axe, a spike pit with a
/// bridge pin, and the prize — on the floor, on a trapdoor over spikes, or on a high shelf to be dropped before the
/// hero reaches the spikes at the far wall. Every part knows the pulls it needs and the pins it shows, so a plan meets
/// the slot's figures before anything is played; the solver and the gate then decide whether it is a level.
/// </summary>
public sealed class LaneLibrary : IPartLibrary
{
    public string Name => "lane";

    public Candidate Compose(SlotTarget target, Random random)
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var plan = LanePlan.Draw(target, random);
            if (plan is not null) return LaneBuilder.Build(plan, random).ToCandidate(target.Level);
        }
        throw new CompositionException($"the lane parts cannot make {target} with {string.Join(", ", target.Mechanics.Order(StringComparer.Ordinal))}");
    }
}
