using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Characters.Enemies;

/// <summary>
/// A fixture level with the real hero standing at the origin facing right (the floor's top at y = 0), into which a
/// test places real enemies, traps and walls once the level runs.
/// </summary>
public sealed class FoeStage : IDisposable
{
    public FoeStage(LevelFixture? level = null)
    {
        Host = new PlayHost(level ?? new LevelFixture { HeroOnlyIdle = true });
        Run = Host.Start();
    }

    public PlayHost Host { get; }
    public LevelRun Run { get; }
    public HeroController Hero => Host.Hero;
    public GameRuntime Runtime => Host.Runtime;

    /// <summary>A copy of a template standing at x on the floor; facing left unless told otherwise.</summary>
    public GameObject Place(string path, float x, float y = 0, bool faceRight = false)
    {
        var go = GameObject.Instantiate(Runtime.Resources.LoadOrThrow(path), new Vector2(x, y));
        if (faceRight) go.Transform.LocalScale = new Vector2(-1, 1);
        return go;
    }

    public T Place<T>(string path, float x, float y = 0, bool faceRight = false) where T : class =>
        Place(path, x, y, faceRight).GetComponent<T>()!;

    /// <summary>A static block on a layer (a wall, a pin, lava).</summary>
    public GameObject Block(Vector2 center, Vector2 size, int layer, string name = "Block", string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    public LevelOutcome RunUntilDecided(double seconds) => Run.RunUntilDecided(seconds);

    public void Seconds(double seconds) => Run.Run(seconds);

    public void Dispose() => Host.Dispose();
}
