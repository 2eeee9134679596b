using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics.Pieces;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// The deadly reach of a spike strip: a trigger on layer 8 over the spikes as they are drawn, standing
/// <see cref="Margin"/> above their tips. The strip's solid box is what things rest on; this is what kills. Without it a
/// strip whose box a level's ground covers (spikes drawn over a pit whose deeper ground reaches their tips) killed
/// nothing: a body resting on that ground never touched the box. It sizes itself from the strip's tiles when it wakes,
/// so a level that sets the strip's size once gets both.
/// </summary>
public sealed class SpikeTips : Component
{
    /// <summary>How far above the tips the reach stands: more than the gap a resting body keeps, less than a pin's width.</summary>
    public const float Margin = 0.08f;

    /// <summary>The drawn spikes this reach follows; the sensor is on this object.</summary>
    public TiledSprite? _spikes;

    /// <summary>The trigger that kills.</summary>
    public BoxCollider2D? _reach;

    public override void Awake() => Fit();

    /// <summary>Sizes the reach to the drawn spikes (again after a strip changes its width).</summary>
    public void Fit()
    {
        if (_spikes is not { } art || _reach is not { } reach) return;
        reach.Size = new Vector2(art.size.X, art.size.Y + Margin);
        reach.Offset = new Vector2(0, Margin / 2);
    }

    /// <summary>Builds the reach on a child of the strip's tiles (layer 8, a trigger).</summary>
    public static SpikeTips AddTo(GameObject strip, TiledSprite spikes)
    {
        var child = GameObject.CreateTemplate("Tips");
        child.Layer = Layers.Deadly;
        child.Transform.SetParent(strip.Transform, worldPositionStays: false);
        var reach = child.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        var tips = child.AddComponent<SpikeTips>();
        tips._spikes = spikes;
        tips._reach = reach;
        return tips;
    }
}
