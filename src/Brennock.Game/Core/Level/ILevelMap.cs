using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// What the hero and the machinery read of the level being played: which pins open the way, the prize, and how
/// the hero starts. The level's root component provides it from its creation until it is destroyed.
/// </summary>
public interface ILevelMap
{
    /// <summary>Pins that must be gone before the hero may set off.</summary>
    IReadOnlyList<Transform> KeysToWin { get; }

    /// <summary>A second group of pins whose removal also opens the way (empty when the level has none).</summary>
    IReadOnlyList<Transform> KeysToWin2 { get; }

    /// <summary>The level's chest, while it is alive and active.</summary>
    bool HasChest { get; }

    GameObject? Chest { get; }

    /// <summary>True when the level has no prize left to walk to.</summary>
    bool NoReward { get; }

    /// <summary>The hero does not walk on his own at the start.</summary>
    bool HeroOnlyIdle { get; }

    /// <summary>The hero turns automatically.</summary>
    bool AutoRotation { get; }

    /// <summary>Counts <paramref name="enemy"/> among the level's enemies (once, however often it is told).</summary>
    void AddEnemy(GameObject enemy);

    /// <summary>An enemy died; a level whose only goal is its enemies is won when the last one dies.</summary>
    void AddEnemyDied();
}

/// <summary>Finds the level map of a runtime and answers the questions every reader of it asks.</summary>
public static class LevelMap
{
    /// <summary>The map of the level being played in <paramref name="runtime"/>, or null outside a level.</summary>
    public static ILevelMap? Of(GameRuntime runtime) => runtime.Services.Get<ILevelMap>();

    /// <summary>True when no pin of <paramref name="pins"/> is still active (an empty list counts as all gone).</summary>
    public static bool AllGone(IEnumerable<Transform?> pins) =>
        pins.All(p => p is null || p.GameObject.IsDestroyed || !p.GameObject.ActiveInHierarchy);
}
