using Brennock.Engine.Hosting;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Core;

/// <summary>The clock time-based rewards count on: it never goes back, across runs, whatever the machine's clock does.</summary>
public sealed class SeenClockTests
{
    [Fact]
    public void A_clock_set_back_stands_at_the_latest_time_seen_and_runs_on_with_play()
    {
        using var host = new GameTestHost();
        var start = host.Clock.Now;
        Assert.Equal(start, SeenClock.For(host.Runtime).Now);

        host.Clock.Advance(TimeSpan.FromHours(-24));
        var rt = host.Restart();
        var clock = SeenClock.For(rt);
        Assert.Equal(start, clock.Now);
        new HeadlessHost(rt, render: false).RunSeconds(SeenClock.RaiseEverySeconds * 2);
        Assert.Equal(start.AddSeconds(SeenClock.RaiseEverySeconds * 2), clock.Now, TimeSpan.FromMilliseconds(20));

        // Back at the real time, only what passed since the latest time seen counts.
        host.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(60));
        var later = SeenClock.For(host.Restart());
        Assert.Equal(60 - SeenClock.RaiseEverySeconds * 2, later.Since(start.AddSeconds(SeenClock.RaiseEverySeconds * 2)).TotalSeconds, 2);
        Assert.Equal(host.Clock.Now, later.Now);
    }

    [Fact]
    public void Time_since_a_stamp_is_never_negative()
    {
        using var host = new GameTestHost();
        var clock = SeenClock.For(host.Runtime);
        Assert.Equal(TimeSpan.Zero, clock.Since(host.Clock.Now.AddDays(3)));
        Assert.Equal(TimeSpan.FromMinutes(5), clock.Since(host.Clock.Now.AddMinutes(-5)));
    }
}
