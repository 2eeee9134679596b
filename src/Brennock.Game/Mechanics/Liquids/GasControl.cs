using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// A poison gas cloud (tag "Gas", reports <see cref="ObjectDamageType.Gas"/>). It drifts in cycles of 3 to 7 whole
/// seconds: a floating cloud (<see cref="isGravity"/>) is pushed along its own up axis every frame and spins to a
/// random heading every frame of the last 2 seconds of a cycle, so its path wanders; a sinking cloud falls slowly
/// under a little gravity and rises in bursts during the last 2 seconds of each cycle. Its size is drawn once, 1.5
/// to 3 times the template's.
/// </summary>
public sealed class GasControl : Component, IObjectDamage
{
    /// <summary>Push along the cloud's up axis, newtons.</summary>
    public const float Push = 1.5f;

    /// <summary>The cloud's body (found at creation when not set).</summary>
    public Rigidbody2D? ri2d;

    /// <summary>A free-floating cloud (no gravity, pushed every frame) rather than a sinking one.</summary>
    public bool isGravity = true;

    /// <summary>Seconds left in the current drift cycle.</summary>
    public float timeFly;

    /// <summary>The drawn size, a multiple of the template's (1.5 to 3, drawn at start).</summary>
    public float ranGas = 1f;

    private ObjectDamageType _type = ObjectDamageType.Gas;

    /// <inheritdoc />
    public ObjectDamageType ObjectDamageType => _type;

    public override void Awake() => ri2d ??= GetComponent<Rigidbody2D>();

    public override void Start()
    {
        var random = Runtime.Random;
        ranGas = 1.5f + random.NextSingle() * 1.5f;
        Transform.LocalScale *= ranGas;
        if (ri2d is not null) ri2d.GravityScale = isGravity ? 0f : 0.05f + random.NextSingle() * 0.1f;
        _type = ObjectDamageType.Gas;
    }

    public override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (isGravity)
        {
            ri2d?.AddForce(Transform.Up * Push);
            if (timeFly > 0)
            {
                timeFly -= dt;
                if (timeFly <= 2) Transform.Rotation = Runtime.Random.Next(0, 360);
            }
        }
        else if (timeFly > 0)
        {
            timeFly -= dt;
            if (timeFly <= 2) ri2d?.AddForce(Transform.Up * Push);
        }
        if (timeFly <= 0) timeFly = Runtime.Random.Next(3, 8);
    }
}

/// <summary>
/// Draws a gas cloud as a few soft puffs of the art kit's cloud that breathe and circle slowly around the object,
/// so the cloud reads as moving vapour rather than a sprite. Drawn unrotated, whatever heading the cloud has.
/// </summary>
public sealed class GasCloudLook : Component, Brennock.Engine.Drawing.IDrawable
{
    /// <summary>The puff picture (the art kit's gas cloud).</summary>
    public Brennock.Engine.Drawing.Sprite? puff;

    /// <summary>Tint of the puffs.</summary>
    public Brennock.Engine.Drawing.Color tint = new(150, 220, 110, 170);

    /// <summary>Width of one puff in units at the object's scale 1 (about the cloud's reach), and how many make the cloud.</summary>
    public float puffWidth = 0.72f;

    public int puffs = 4;

    public int sortingLayer = 4;

    public void CollectDraw(Brennock.Engine.Drawing.DrawList list)
    {
        if (puff is null) return;
        float t = (float)Runtime.Clock.Time;
        var scale = Transform.LossyScale;
        float s = MathF.Abs(scale.X);
        var centre = Transform.Position;
        for (int i = 0; i < puffs; i++)
        {
            float phase = i * MathF.Tau / puffs;
            float orbit = 0.14f * s;
            var offset = new Vector2(MathF.Cos(t * 0.7f + phase), MathF.Sin(t * 0.9f + phase) * 0.7f) * orbit;
            float breathe = puffWidth / puff.Size.X * s * (1f + 0.12f * MathF.Sin(t * 1.6f + phase * 1.7f));
            var m = Matrix3x2.CreateScale(breathe) * Matrix3x2.CreateRotation(phase + t * 0.2f) * Matrix3x2.CreateTranslation(centre + offset);
            float a = tint.A / 255f * (0.75f + 0.25f * MathF.Sin(t * 1.3f + phase));
            list.AddSprite(puff, m, tint.WithAlpha(a), sortingLayer, i, Brennock.Engine.Drawing.DrawSpace.World);
        }
    }
}
