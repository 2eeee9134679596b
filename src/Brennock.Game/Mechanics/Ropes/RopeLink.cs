using System.Numerics;
using Brennock.Engine;

namespace Brennock.Game.Mechanics.Ropes;

/// <summary>One link of a <see cref="Rope"/>, made by the rope: its place in the rope and its two ends.</summary>
public sealed class RopeLink : Component
{
    public Rope? rope;

    /// <summary>Place from the hook, from 0.</summary>
    public int index;

    /// <summary>Half the link's length, units.</summary>
    public float halfLength;

    /// <summary>The end towards the hook, world units.</summary>
    public Vector2 TopEnd => Transform.TransformPoint(new Vector2(0, halfLength));

    /// <summary>The end away from the hook, world units.</summary>
    public Vector2 BottomEnd => Transform.TransformPoint(new Vector2(0, -halfLength));

    /// <summary>Parts the rope here (a link of a rope already cut stays).</summary>
    public void Cut() => rope?.Cut(this);
}
