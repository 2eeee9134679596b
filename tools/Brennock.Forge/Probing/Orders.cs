namespace Brennock.Forge.Probing;

/// <summary>Orders of a set of choices: all of them while they are few, else a sample without repeats.</summary>
public static class Orders
{
    /// <summary>Every order of <paramref name="items"/> when there are at most <paramref name="cap"/>, else <paramref name="cap"/> distinct ones drawn at random.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Of(IReadOnlyList<string> items, int cap, Random random)
    {
        if (items.Count == 0 || cap <= 0) return Array.Empty<IReadOnlyList<string>>();
        if (Factorial(items.Count) <= cap) return All(items).ToList();
        var seen = new HashSet<string>();
        var picked = new List<IReadOnlyList<string>>();
        // Far more orders exist than are drawn, so repeats are rare and the loop ends quickly.
        for (int tries = 0; picked.Count < cap && tries < cap * 20; tries++)
        {
            var order = items.OrderBy(_ => random.Next()).ToList();
            if (seen.Add(string.Join("\n", order))) picked.Add(order);
        }
        return picked;
    }

    private static double Factorial(int n)
    {
        double f = 1;
        for (int i = 2; i <= n; i++) f *= i;
        return f;
    }

    private static IEnumerable<IReadOnlyList<string>> All(IReadOnlyList<string> items)
    {
        if (items.Count <= 1) { yield return items.ToList(); yield break; }
        for (int i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var tail in All(rest)) yield return new[] { items[i] }.Concat(tail).ToList();
        }
    }
}
