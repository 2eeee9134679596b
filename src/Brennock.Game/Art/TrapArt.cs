/*
 * Gives code one shared spelling for the name of each trap and effect piece; the values are
 * compile-time constants, so assemblies that use them must be rebuilt after a name changes.
 */
namespace Brennock.Game.Art;

/// <summary>Names of the trap pieces of the art kit.</summary>
public static class TrapArt
{
    public const string Spikes = "trap/spikes";
    public const string Saw = "trap/saw";
    public const string SawMount = "trap/saw_mount";
    public const string Nozzle = "trap/nozzle";
    public const string Flame = "trap/flame";
    public const string BearOpen = "trap/bear_open";
    public const string BearShut = "trap/bear_shut";
    public const string Cannon = "trap/cannon";
    public const string CannonBall = "trap/cannon_ball";
    public const string Bolt = "trap/bolt";
    public const string ArrowHole = "trap/arrow_hole";
    public const string Bomb = "trap/bomb";
    public const string Spring = "trap/spring";
    public const string SpringPressed = "trap/spring_pressed";
    public const string FanBlades = "trap/fan_blades";
    public const string FanBase = "trap/fan_base";
    /// <summary>
    /// From here the prefix is "fx/", not "trap/", so selecting names by the "trap/" prefix leaves
    /// these out.
    /// </summary>
    public const string Blast = "fx/blast";
    public const string Spark = "fx/spark";
}
