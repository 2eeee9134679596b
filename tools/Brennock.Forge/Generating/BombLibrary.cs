using Brennock.Game.Core;

namespace Brennock.Forge.Generating;

/// <summary>
/// The bomb mode's parts: heaps of gold over the box, kept from it by a bomb in the chute, a stone plug or a cup of
/// lava, with bombs over the gold or the box that must stay; levels written as content/MapMode5/MapN.json.
/// </summary>
public sealed class BombLibrary : IPartLibrary
{
    public string Name => "bomb";

    public LevelLine Line => LevelLine.Bomb;

    public SlotTarget Target(int level) => BombCurve.For(level);

    public Candidate Compose(SlotTarget target, Random random)
    {
        for (int attempt = 0; attempt < 300; attempt++)
        {
            var plan = BombPlan.Draw(target, random);
            if (plan is not null) return BombBuilder.Build(plan, random);
        }
        throw new CompositionException($"the bomb parts cannot make {target}");
    }
}
