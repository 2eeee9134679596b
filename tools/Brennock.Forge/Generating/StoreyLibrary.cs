namespace Brennock.Forge.Generating;

/// <summary>
/// Two-storey parts for the normal line: the hero starts on a high walkway and drops into the lower storey, or starts
/// below and a spring throws him up onto the shelf that holds the prize. The lower rooms hold pits of lava cooled by a
/// water tank over them, goblins under stones, spike pits with bridge pins and tanks of lava that must stay shut; the
/// prize lies on the floor, on a trapdoor or in a bin to be dropped. Like the lane's, every part knows its pulls and
/// its pins, so a plan meets the slot's figures before anything is played.
/// </summary>
public sealed class StoreyLibrary : IPartLibrary
{
    public string Name => "storey";

    public Candidate Compose(SlotTarget target, Random random)
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var plan = StoreyPlan.Draw(target, random);
            if (plan is not null) return StoreyBuilder.Build(plan, random).ToCandidate(target.Level);
        }
        throw new CompositionException($"the storey parts cannot make {target} with {string.Join(", ", target.Mechanics.Order(StringComparer.Ordinal))}");
    }
}
