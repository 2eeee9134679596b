using System.Numerics;
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests;

/// <summary>A short tour of the engine: a runtime, an object with a behaviour, a few frames.</summary>
public class HelloRuntimeTests
{
    private sealed class Walker : Component
    {
        public float Speed = 1f;

        public override void Update() => Transform.Translate(new Vector2(Speed * Runtime.Clock.DeltaTime, 0));
    }

    [Fact]
    public void An_object_walks_one_unit_per_second_for_one_second()
    {
        using var rt = GameRuntime.CreateHeadless();
        var hero = new GameObject("Hero");
        hero.AddComponent<Walker>().Speed = 1f;

        new HeadlessHost(rt).RunFrames(60);

        Assert.Equal(1f, hero.Transform.Position.X, 3);
        Assert.Same(hero, GameObject.Find("Hero"));
    }
}
