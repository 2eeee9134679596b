using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Scenes;
using Brennock.Game.Art;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Mechanics;

/// <summary>
/// The "LiquidGallery" scene: a wide tank holding 1,500 particles of lava on the left and 1,500 of water on the
/// right behind a divider, with a crate floating on the water and a stone on the lava. Three seconds in the divider
/// goes; the two run together and harden into stone where they meet. It shows, and lets the benchmark measure, the
/// liquid at the size a busy level could reach.
/// </summary>
public static class LiquidGallery
{
    public const string Name = "LiquidGallery";

    /// <summary>Particles of each liquid, in two bodies of each (one body holds at most <see cref="LiquidTuning.MaxPerEmitter"/>).</summary>
    public const int PerLiquid = 1500;

    /// <summary>Finer than a level's particles, so 3,000 fill a tank and not the whole screen.</summary>
    public const float ParticleRadius = 0.07f;

    /// <summary>Seconds before the divider goes.</summary>
    public const float DividerSeconds = 3f;

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Background = ArtKit.Of(runtime).Palette.Backdrop;
        Tank(new Vector2(0, -4.5f));
    }

    /// <summary>Builds the tank with its floor's middle at <paramref name="floor"/>; returns the divider.</summary>
    public static GameObject Tank(Vector2 floor)
    {
        MechGallery.Block("TankFloor", floor + new Vector2(0, -0.2f), new Vector2(10.6f, 0.4f));
        MechGallery.Block("TankLeft", floor + new Vector2(-5.15f, 4.5f), new Vector2(0.3f, 9f), Layers.Wall);
        MechGallery.Block("TankRight", floor + new Vector2(5.15f, 4.5f), new Vector2(0.3f, 9f), Layers.Wall);
        var divider = MechGallery.Block("Divider", floor + new Vector2(0, 4.5f), new Vector2(0.2f, 9f), Layers.Pin);
        var removal = divider.AddComponent<DestroyObject>();
        removal.timeOff = DividerSeconds;
        removal.Enabled = false; // it counted from its default when added: start the count again with ours
        removal.Enabled = true;

        for (int half = 0; half < 2; half++)
        {
            float x = -2.55f + half * 5.1f;
            bool lava = half == 0;
            int each = PerLiquid / 2;
            Pour(lava, floor + new Vector2(x, 1.5f), each);
            Pour(lava, floor + new Vector2(x, 4.5f), PerLiquid - each);
        }
        MechGallery.Place(MechanicsTemplates.Stone, floor + new Vector2(-2.5f, 7f));
        var box = new GameObject("Crate") { Layer = Layers.Presser };
        box.Transform.Position = floor + new Vector2(2.5f, 7f);
        box.AddComponent<Rigidbody2D>();
        var shape = box.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(0.8f, 0.6f);
        shape.Density = 0.4f; // lighter than water: it floats
        var r = box.AddComponent<SpriteRenderer>();
        var kit = ArtKit.Current;
        r.Sprite = kit.StoneTile;
        r.DrawScale = new Vector2(0.8f / kit.StoneTile.Size.X, 0.6f / kit.StoneTile.Size.Y);
        r.SortingLayer = MechanicsTemplates.PieceLayer;
        return divider;
    }

    private static void Pour(bool lava, Vector2 at, int count)
    {
        var body = MechGallery.Place(lava ? MechanicsTemplates.Lava : MechanicsTemplates.Water, at);
        var emitter = body.GetComponent<LiquidEmitter2D>()!;
        emitter.InitialCount = count;
        emitter.ParticleRadius = ParticleRadius;
        emitter.AreaSize = new Vector2(4.7f, 3f);
    }
}
