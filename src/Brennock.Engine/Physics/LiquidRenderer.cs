using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Physics;

/// <summary>
/// Draws an emitter's particles as one liquid surface: a <see cref="DrawKind.Liquid"/> item with the particle
/// centres, their radius and the kind's colour from <see cref="LiquidSystem.GetColor"/> (or <see cref="ColorOverride"/>).
/// The emitter is the one on the same object unless <see cref="Emitter"/> names another.
/// </summary>
public sealed class LiquidRenderer : Component, IDrawable
{
    /// <summary>The emitter to draw; null for the one on this object.</summary>
    public LiquidEmitter2D? Emitter { get; set; }

    /// <summary>Sorting layer (lower is further back).</summary>
    public int SortingLayer { get; set; }

    public int Order { get; set; }

    /// <summary>A colour for this renderer only; null uses the kind's colour.</summary>
    public Color? ColorOverride { get; set; }

    public void CollectDraw(DrawList list)
    {
        var emitter = Emitter ?? GetComponent<LiquidEmitter2D>();
        if (emitter is null || emitter.ParticleCount == 0) return;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Liquid,
            Space = DrawSpace.World,
            Layer = SortingLayer,
            Order = Order,
            Transform = Matrix3x2.Identity,
            Color = ColorOverride ?? emitter.System.GetColor(emitter.Kind),
            Points = emitter.PositionBuffer,
            PointCount = emitter.ParticleCount,
            Radius = emitter.ParticleRadius,
        });
    }
}
