using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Modes.Bomb;
using R3;

namespace Brennock.Game.Tests.Modes.Bomb;

/// <summary>A headless stage for the bomb mode's pieces: real physics, a fake clock, and every outcome and share published.</summary>
internal sealed class BombFixture : IDisposable
{
    public BombFixture()
    {
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Seed = 3 });
        Host = new HeadlessHost(Runtime, render: false);
        Brennock.Game.Art.ArtInstaller.Install(Runtime);
        PiecesInstaller.Install(Runtime);
        MechanicsInstaller.Install(Runtime);
        BombModeInstaller.Install(Runtime);
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => States.Add(m.StateGame));
        Runtime.Bus.Receive<BoxPercentMessage>().Subscribe(m => Shares.Add(m.Percent));
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public List<StateGame> States { get; } = new();
    public List<float> Shares { get; } = new();

    public void Seconds(double s) => Host.RunSeconds(s);

    public GameObject Spawn(string path, Vector2 at) => GameObject.Instantiate(Runtime.Resources.LoadOrThrow(path), at);

    public BombMode5 Bomb(Vector2 at) => Spawn(BombModeTemplates.Bomb, at).GetComponent<BombMode5>()!;

    /// <summary>A static block (ground unless told otherwise).</summary>
    public GameObject Block(Vector2 centre, Vector2 size, int layer = Layers.Ground, bool trigger = false)
    {
        var go = new GameObject("Block") { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>One gold piece held still in the air (kinematic), on the gold layer and tagged as gold.</summary>
    public GameObject Coin(Vector2 at, bool guarded = false)
    {
        var go = new GameObject("gold") { Layer = Layers.Gold, Tag = GoldPile.GoldTag };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<CircleCollider2D>().Radius = 0.16f;
        if (guarded) go.AddComponent<CheckGolDestroyMode5>();
        return go;
    }

    /// <summary>A pile of <paramref name="count"/> coins that announces itself to the box.</summary>
    public GameObject Pile(Vector2 at, int count, float width = 1.2f)
    {
        // Built as a template so the pile heaps its coins with these settings when it wakes.
        var template = GameObject.CreateTemplate("Gold");
        var pile = template.AddComponent<GoldPile>();
        pile.count = count;
        pile.width = width;
        template.AddComponent<CountGold>();
        return GameObject.Instantiate(template, at);
    }

    /// <summary>A pour of lava released at <paramref name="at"/>.</summary>
    public void Lava(Vector2 at, int count)
    {
        var spawn = new GameObject("LavaSpawn").AddComponent<PointSpawnLava>();
        spawn.count = count;
        spawn.Transform.Position = at;
    }

    public void Dispose() => Runtime.Dispose();
}
