using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// Why the level is about to be decided, told by a decider other than the hero (the gold, a stone) just before it
/// publishes the final state, so tools and tests can say "level lost: gold burnt" and not only "lost".
/// </summary>
public static class OutcomeReason
{
    /// <summary>Records <paramref name="reason"/> for the decision about to be published in <paramref name="runtime"/>.</summary>
    public static void Note(GameRuntime runtime, string reason) => runtime.Services.GetOrCreate(runtime, static runtime => new Pending()).Text = reason;

    /// <summary>The reason noted since the last take, or null; taking it clears it.</summary>
    public static string? Take(GameRuntime runtime)
    {
        var pending = runtime.Services.Get<Pending>();
        var text = pending?.Text;
        if (pending is not null) pending.Text = null;
        return text;
    }

    private sealed class Pending
    {
        public string? Text { get; set; }
    }
}
