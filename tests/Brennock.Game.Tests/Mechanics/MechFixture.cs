using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Tests.Mechanics;

/// <summary>A fresh headless runtime with the mechanics installed, stepped at 60 frames a second.</summary>
internal sealed class MechFixture : IDisposable
{
    public MechFixture(int seed = 7)
    {
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Seed = seed });
        MechanicsInstaller.Install(Runtime);
        Host = new HeadlessHost(Runtime, render: false);
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Frames(int frames) => Host.RunFrames(frames);

    /// <summary>A character standing still (kinematic), tagged and layered like the hero unless told otherwise.</summary>
    public FixtureCharacter Character(Vector2 at, string tag = "Hero", int layer = Layers.Hero, Vector2? size = null)
    {
        var go = new GameObject("Character") { Tag = tag, Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = size ?? new Vector2(0.6f, 1f);
        return go.AddComponent<FixtureCharacter>();
    }

    /// <summary>A static block on a layer.</summary>
    public GameObject Block(Vector2 center, Vector2 size, int layer = Layers.Ground, string name = "Block") =>
        MechGallery.Block(name, center, size, layer);

    /// <summary>A dynamic box.</summary>
    public GameObject Box(Vector2 at, Vector2 size, int layer = 0, string name = "Box", string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>
/// A character that records what struck it: calls of <see cref="Damage"/> (hit boxes, lava), and contacts the
/// hero's own rule counts as deadly (a body on layer 8, tagged "Gas" or "StoneDrop"; lava particles through
/// <see cref="ILiquidToucher"/>). Each entry is the damage type, or Rock for a deadly contact without one.
/// </summary>
internal sealed class FixtureCharacter : Component, ICharacter, ILiquidToucher
{
    public readonly List<ObjectDamageType> Damages = new();
    public readonly List<string> DeadlyContacts = new();

    public bool Struck => Damages.Count > 0 || DeadlyContacts.Count > 0;

    public void Damage(ObjectDamageType damageType) => Damages.Add(damageType);

    public void AddJump(JumpSettings settings) { }

    public void ChangeState(bool falling) { }

    public override void OnCollisionEnter2D(Brennock.Engine.Physics.Collision2D collision) => Deadly(collision.GameObject);

    public override void OnTriggerEnter2D(Collider2D other) => Deadly(other.GameObject);

    public void OnLiquidTouch(in LiquidTouch touch)
    {
        if (touch.Layer == Layers.Deadly) DeadlyContacts.Add($"{touch.Liquid.Name}:{touch.DamageType}");
    }

    private void Deadly(GameObject other)
    {
        if (other.Layer == Layers.Deadly || other.Tag is "Gas" or "StoneDrop")
            DeadlyContacts.Add($"{other.Name}:{other.Tag}");
    }
}
