using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Core;

/// <summary>The game's test host lets a component's exception reach the test, so a crash never reads as a quiet result.</summary>
public class GameTestHostTests
{
    private sealed class Crasher : Component
    {
        public override void Update() => throw new InvalidOperationException("crash in Update");
    }

    [Fact]
    public void A_component_that_throws_fails_the_frame_it_throws_in()
    {
        using var host = new GameTestHost();
        new GameObject("Crasher").AddComponent<Crasher>();

        var error = Assert.Throws<InvalidOperationException>(() => new HeadlessHost(host.Runtime).RunFrames(1));

        Assert.Equal("crash in Update", error.Message);
    }
}
