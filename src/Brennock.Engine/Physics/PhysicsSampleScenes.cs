using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Physics scenes built in code, shared by the determinism tests, the benchmarks and gallery scenes, so all three
/// measure the same thing. Each builds into the current runtime's active scene.
/// </summary>
public static class PhysicsSampleScenes
{
    /// <summary>The liquid kinds the sample scenes use.</summary>
    public static readonly LiquidKind SampleWater = new(1);
    public static readonly LiquidKind SampleLava = new(2);

    /// <summary>
    /// A 10 m wide open box with a tilted ledge, a pinned plank with a motor, a magnet (point effector),
    /// <paramref name="bodies"/> boxes, balls and capsules dropped in, and <paramref name="particles"/> liquid
    /// particles (half water on layer 4, half lava on layer 8). With <paramref name="mixingRule"/> lava and water
    /// that touch both vanish, as the game's stone rule would.
    /// </summary>
    public static void Playground(int particles, int bodies, bool mixingRule = false, float particleRadius = 0.1f)
    {
        var container = new GameObject("Container");
        container.AddComponent<EdgeCollider2D>().Points = new[]
        {
            new Vector2(-5, 14), new Vector2(-5, 0), new Vector2(5, 0), new Vector2(5, 14),
        };

        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = new Vector2(-2.5f, 6f);
        ledge.Transform.Rotation = -15f;
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.3f);

        var plank = new GameObject("Plank") { Layer = 2 };
        plank.Transform.Position = new Vector2(2.5f, 5f);
        plank.AddComponent<Rigidbody2D>();
        plank.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.2f);
        var hinge = plank.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.MotorSpeed = 45f;
        hinge.MaxMotorTorque = 50f;

        var magnet = new GameObject("Magnet");
        magnet.Transform.Position = new Vector2(0, 2f);
        var field = magnet.AddComponent<CircleCollider2D>();
        field.Radius = 1.5f;
        field.IsTrigger = true;
        var pull = magnet.AddComponent<PointEffector2D>();
        pull.ForceMagnitude = -2f;
        pull.ColliderMask = LayerMask.GetMask(2);

        for (int i = 0; i < bodies; i++)
        {
            var go = new GameObject($"Body{i}") { Layer = 2 };
            go.Transform.Position = new Vector2(-4f + (i % 9) * 1f, 8f + (i / 9) * 1.1f);
            go.Transform.Rotation = i * 17 % 90;
            go.AddComponent<Rigidbody2D>();
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.4f); break;
                case 1: go.AddComponent<CircleCollider2D>().Radius = 0.3f; break;
                default: go.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.3f, 0.7f); break;
            }
        }

        int water = particles / 2;
        Emitter("Water", SampleWater, new Vector2(-2.5f, 2.5f), water, layer: 4, particleRadius);
        Emitter("Lava", SampleLava, new Vector2(2.5f, 2.5f), particles - water, layer: 8, particleRadius);

        if (mixingRule)
        {
            GameRuntime.Current.Physics.Liquid.OnKindsTouch(SampleLava, SampleWater, c =>
            {
                c.System.RemoveParticle(c.ParticleA);
                c.System.RemoveParticle(c.ParticleB);
            });
        }
    }

    /// <summary>
    /// An 8 m wide open basin with <paramref name="boxes"/> crates dropped on <paramref name="particles"/> water particles
    /// poured in at the start: a level after the pin is pulled, which comes to rest (and to sleep).
    /// </summary>
    public static void Basin(int particles, int boxes)
    {
        var basin = new GameObject("Basin");
        basin.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-4, 12), new Vector2(-4, 0), new Vector2(4, 0), new Vector2(4, 12) };
        for (int i = 0; i < boxes; i++)
        {
            var crate = new GameObject($"Crate{i}") { Layer = 2 };
            crate.Transform.Position = new Vector2(-3.5f + i % 8, 6 + i / 8);
            crate.AddComponent<Rigidbody2D>();
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        }
        var water = new GameObject("Water") { Layer = 4 };
        water.Transform.Position = new Vector2(0, 2.5f);
        var e = water.AddComponent<LiquidEmitter2D>();
        e.Kind = SampleWater;
        e.InitialCount = particles;
        e.AreaSize = new Vector2(3, 3);
        water.AddComponent<LiquidRenderer>();
    }

    private static void Emitter(string name, LiquidKind kind, Vector2 at, int count, int layer, float radius)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var e = go.AddComponent<LiquidEmitter2D>();
        e.Kind = kind;
        e.InitialCount = count;
        e.ParticleRadius = radius;
        e.AreaSize = new Vector2(4.5f, 4f);
        go.AddComponent<LiquidRenderer>();
    }
}
