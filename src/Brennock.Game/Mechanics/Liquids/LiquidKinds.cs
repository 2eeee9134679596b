using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>The game's liquid kinds, as the engine's particle liquid numbers them.</summary>
public static class LiquidKinds
{
    public static readonly LiquidKind Water = new(1);
    public static readonly LiquidKind Lava = new(2);
}
