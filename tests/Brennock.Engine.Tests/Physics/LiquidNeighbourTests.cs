using Brennock.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brennock.Engine.Tests.Physics;

/// <summary>
/// The step's neighbour search on its grid of cells finds exactly the pairs closer than their interaction radius,
/// each once, whatever the spread of the particles: a far-flung one makes the cells coarser, never loses a pair.
/// </summary>
public class LiquidNeighbourTests
{
    private static LiquidParticleStore Store(IReadOnlyList<(float X, float Y, float R)> particles)
    {
        var p = new LiquidParticleStore();
        p.EnsureCapacity(particles.Count);
        for (int i = 0; i < particles.Count; i++)
        {
            (p.PosX[i], p.PosY[i], p.Radius[i]) = particles[i];
            p.Mass[i] = 1;
            p.Viscosity[i] = 0.05f;
            p.Category[i] = 1;
            p.Mask[i] = 1;
            p.Alive[i] = p.Active[i] = true;
        }
        p.SlotCount = particles.Count;
        return p;
    }

    private static List<(float, float, float)> Cloud(int count, float spread, int seed, float radius = 0.1f)
    {
        var random = new Random(seed);
        var list = new List<(float, float, float)>();
        for (int i = 0; i < count; i++) list.Add(((float)random.NextDouble() * spread - spread / 2, (float)random.NextDouble() * spread, radius));
        return list;
    }

    public static TheoryData<string, List<(float, float, float)>> Clouds()
    {
        var far = Cloud(300, 3f, seed: 1);
        far.Add((450f, -420f, 0.1f)); // flung nearly out of the world: the box is too big for cells of one radius
        var mixed = Cloud(200, 2.5f, seed: 2);
        mixed.AddRange(Cloud(100, 2.5f, seed: 3, radius: 0.05f)); // pairs of two sizes have two radii
        var column = new List<(float, float, float)>();
        for (int i = 0; i < 60; i++) column.Add((0f, i * 0.15f, 0.1f)); // one cell wide: every neighbour is above
        var stacked = new List<(float, float, float)>();
        for (int i = 0; i < 20; i++) stacked.Add((0.3f, 0.3f, 0.1f)); // all on one spot
        return new()
        {
            { "a pour", Cloud(400, 4f, seed: 4) },
            { "a pour and one particle far away", far },
            { "two particle sizes", mixed },
            { "a column", column },
            { "particles on one spot", stacked },
        };
    }

    [Theory]
    [MemberData(nameof(Clouds))]
    public void Every_pair_within_reach_is_found_once_and_no_other(string cloud, List<(float, float, float)> particles)
    {
        var store = Store(particles);
        var start = particles.Select(t => (t.Item1, t.Item2)).ToArray();
        var solver = new LiquidSolver(store);
        int[] active = Enumerable.Range(0, particles.Count).ToArray();

        solver.Step(active, active.Length, 1f / 60, 0, 0, new World(new AVec2(0, 0)));

        var found = new List<(int, int)>();
        for (int e = 0; e < particles.Count; e++)
            for (int k = solver.PairStart[e]; k < solver.PairStart[e + 1]; k++)
            {
                int a = solver.IdAt[e], b = solver.IdAt[solver.PairB[k]];
                found.Add((Math.Min(a, b), Math.Max(a, b)));
            }
        var expected = new List<(int, int)>();
        for (int i = 0; i < particles.Count; i++)
            for (int j = i + 1; j < particles.Count; j++)
            {
                float dx = start[j].Item1 - start[i].Item1, dy = start[j].Item2 - start[i].Item2;
                float h = LiquidSolver.KernelPerRadii * (particles[i].Item3 + particles[j].Item3);
                if (dx * dx + dy * dy < h * h) expected.Add((i, j));
            }
        Assert.True(expected.Count > 0, cloud);
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.Equal(expected.Order(), found.Order());
    }
}
