namespace Brennock.Game.Core;

/// <summary>The state of a level run. <see cref="Win"/> and <see cref="Lose"/> are final: the first one decides the level.</summary>
public enum StateGame
{
    Begin = 0,
    Pause = 1,
    Win = 2,
    Lose = 3,
}

/// <summary>Carries the level state on the bus; anyone may announce Win or Lose, the first final one counts.</summary>
public sealed record GameStateMessage(StateGame StateGame);

public static class StateGameExtensions
{
    public static bool IsFinal(this StateGame state) => state is StateGame.Win or StateGame.Lose;

    /// <summary>The state a listener keeps after receiving <paramref name="incoming"/>: a final state freezes.</summary>
    public static StateGame Follow(this StateGame current, StateGame incoming) => current.IsFinal() ? current : incoming;
}
