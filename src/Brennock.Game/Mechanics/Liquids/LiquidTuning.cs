using System.Numerics;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// How a liquid body pours by default (a level may override any of it on the template). Figures and how they were
/// chosen are in docs/levels.md under "Liquids".
/// </summary>
/// <param name="Count">Particles per spawn point.</param>
/// <param name="Radius">Particle radius, units.</param>
/// <param name="Damping">Linear damping: thicker lava flows slower than water.</param>
/// <param name="Density">Particle density (mass per area).</param>
/// <param name="Area">The box the first particles fill, centred on the spawn point.</param>
public readonly record struct LiquidTuning(int Count, float Radius, float Damping, float Density, Vector2 Area)
{
    public static readonly LiquidTuning Lava = new(150, 0.09f, 1.2f, 1.5f, new Vector2(1.4f, 1.4f));
    public static readonly LiquidTuning Water = new(150, 0.09f, 0.4f, 1f, new Vector2(1.4f, 1.4f));

    /// <summary>Radius of a stone lump made where lava meets water.</summary>
    public const float StoneRadius = 0.1f;

    /// <summary>Most particles one emitter may ask for; more is cut back with one diagnostic line.</summary>
    public const int MaxPerEmitter = 1000;
}
