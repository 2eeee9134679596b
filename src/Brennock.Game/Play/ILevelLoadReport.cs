using Brennock.Engine.Content;

namespace Brennock.Game.Play;

/// <summary>The level controller of a play scene, as tools ask it whether its level could be loaded.</summary>
public interface ILevelLoadReport
{
    /// <summary>Why the level could not be loaded, or null (also while it is not yet loaded).</summary>
    AssetException? LoadError { get; }
}
