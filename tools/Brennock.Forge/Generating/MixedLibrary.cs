namespace Brennock.Forge.Generating;

/// <summary>
/// Several part libraries drawn from by weight, each candidate from one: a slot whose own parts are nearly used up
/// (every candidate a near-copy) still finds levels among the others'. A library that cannot meet the slot hands it on.
/// </summary>
public sealed class MixedLibrary(string name, params (IPartLibrary Parts, int Weight)[] libraries) : IPartLibrary
{
    public string Name => name;

    public Candidate Compose(SlotTarget target, Random random)
    {
        int roll = random.Next(libraries.Sum(l => l.Weight));
        int first = 0;
        while (roll >= libraries[first].Weight) roll -= libraries[first++].Weight;
        var reasons = new List<string>();
        for (int i = 0; i < libraries.Length; i++)
        {
            try { return libraries[(first + i) % libraries.Length].Parts.Compose(target, random); }
            catch (CompositionException e) { reasons.Add(e.Message); }
        }
        throw new CompositionException(string.Join("; ", reasons));
    }
}
