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
    // Radius 0.12: a pool reads as one liquid at a level's scale. Damping: half of a 60-particle tank passes a
    // 1-unit gap in about a second, lava (thicker) slower than water.
    public static readonly LiquidTuning Lava = new(100, 0.12f, 1.5f, 1.5f, new Vector2(2f, 2f));
    public static readonly LiquidTuning Water = new(100, 0.12f, 0.3f, 1f, new Vector2(2f, 2f));

    /// <summary>Radius of a stone lump made where lava meets water.</summary>
    public const float StoneRadius = 0.12f;

    /// <summary>Most particles one emitter may ask for; more is cut back with one diagnostic line.</summary>
    public const int MaxPerEmitter = 1000;
}
