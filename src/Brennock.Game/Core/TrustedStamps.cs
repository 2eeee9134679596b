using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// Times that rewards count from ("previousTimeGetGift", "LastOpenGame", …): written from the <see cref="SeenClock"/>
/// and read back against it. Such a stamp can never be later than the latest time seen, so one that is (the store was
/// edited, or garbage) is rewritten as now with one diagnostic: it then earns nothing, and it cannot lock a reward away
/// until some far-off date either.
/// </summary>
public static class TrustedStamps
{
    /// <summary>The stamp under <paramref name="key"/>, or null when absent or unreadable.</summary>
    public static DateTimeOffset? Read(GameRuntime runtime, TimePref key)
    {
        var store = PlayerStore.For(runtime);
        if (store.ReadAsStored(key) is not { } stamp) return null;
        var now = SeenClock.For(runtime).Now;
        if (stamp <= now) return stamp;
        runtime.Log.Warn($"preference \"{key.Name}\" holds {StoredTime.Format(stamp)}, later than any time seen; counting it as now");
        store.Write(key, now);
        return now;
    }

    /// <summary>Time from the stamp under <paramref name="key"/> to now on the trusted clock, or null when there is none.</summary>
    public static TimeSpan? Since(GameRuntime runtime, TimePref key) =>
        Read(runtime, key) is { } stamp ? SeenClock.For(runtime).Since(stamp) : null;

    /// <summary>Stamps <paramref name="key"/> with the trusted clock's now.</summary>
    public static void Write(GameRuntime runtime, TimePref key) => PlayerStore.For(runtime).Write(key, SeenClock.For(runtime).Now);
}
