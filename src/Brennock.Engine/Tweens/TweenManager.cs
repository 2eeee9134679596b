namespace Brennock.Engine.Tweens;

/// <summary>Runs the runtime's tweens every frame (filled in by the tween library).</summary>
public sealed partial class TweenManager
{
    internal TweenManager(GameRuntime runtime) => Runtime = runtime;

    internal GameRuntime Runtime { get; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (called when a component is destroyed).</summary>
    internal void KillTarget(object target) { }
}
