using System.Numerics;
using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

/// <summary>A fresh headless runtime with helpers that build the usual physics things: ground, balls, boxes, zones.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(int seed = 1)
    {
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Seed = seed });
        Host = new HeadlessHost(Runtime, render: false);
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld World => Runtime.Physics;

    /// <summary>Runs whole frames (1/60 s each) until at least <paramref name="steps"/> physics steps of 0.02 s have run.</summary>
    public void Steps(int steps)
    {
        long target = World.StepCount + steps;
        while (World.StepCount < target) Host.RunFrames(1);
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>A static box, top face at <paramref name="top"/>.</summary>
    public GameObject Ground(float top = 0f, float width = 20f, int layer = 0, bool trigger = false, string name = "Ground")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector2(0, top - 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A dynamic circle of radius 0.25 at <paramref name="position"/>.</summary>
    public GameObject Ball(Vector2 position, int layer = 0, bool trigger = false, string name = "Ball", float radius = 0.25f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>A dynamic box at <paramref name="position"/>.</summary>
    public GameObject Box(Vector2 position, Vector2 size, int layer = 0, string name = "Box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes every contact callback it hears as "Kind:OtherName", and keeps the last collision it was given.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public Collision2D? LastCollision;
    public Vector2 EnterNormal;
    public Vector2 EnterRelativeVelocity;
    public Vector2 EnterPoint;
    public Action<ContactLog, Collision2D>? OnEnter;

    public override void OnCollisionEnter2D(Collision2D c)
    {
        Events.Add("CollisionEnter:" + c.GameObject.Name);
        EnterNormal = c.Normal;
        EnterRelativeVelocity = c.RelativeVelocity;
        EnterPoint = c.ContactCount > 0 ? c.GetContact(0).Point : Vector2.Zero;
        LastCollision = c;
        OnEnter?.Invoke(this, c);
    }

    public override void OnCollisionStay2D(Collision2D c) => Events.Add("CollisionStay:" + c.GameObject.Name);

    public override void OnCollisionExit2D(Collision2D c) => Events.Add("CollisionExit:" + c.GameObject.Name);

    public override void OnTriggerEnter2D(Collider2D other) => Events.Add("TriggerEnter:" + other.GameObject.Name);

    public override void OnTriggerStay2D(Collider2D other) => Events.Add("TriggerStay:" + other.GameObject.Name);

    public override void OnTriggerExit2D(Collider2D other) => Events.Add("TriggerExit:" + other.GameObject.Name);

    /// <summary>The events with runs of the same event folded into one ("Stay" ×40 → one "Stay").</summary>
    public string[] Folded()
    {
        var result = new List<string>();
        foreach (var e in Events)
            if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result.ToArray();
    }
}
