using Brennock.Engine;

namespace Brennock.Game.Characters;

/// <summary>The hero the player brings to the prize (its states and senses are filled in by the hero work).</summary>
public partial class HeroController : Component
{
    /// <summary>The live hero of the current runtime, or null.</summary>
    public static HeroController? Instance => GameRuntime.CurrentOrNull?.Services.Get<HeroController>();

    /// <summary>Called by the level map when every enemy of an enemies-only level is dead.</summary>
    public virtual void AllEnemyDied() { }
}
