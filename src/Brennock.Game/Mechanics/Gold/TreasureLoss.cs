using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>How lost treasure ends the level: the in-level buttons hide, then the level state becomes Lose.</summary>
internal static class TreasureLoss
{
    public const int LavaLayer = 8;
    public const int WaterLayer = 4;
    public const int GroundLayer = 10;
    public const int PinLayer = 11;
    public const int GoldLayer = 12;
    public const int WallLayer = 19;

    /// <param name="reason">Why, for the level's run report ("level lost: gold burnt").</param>
    public static void Announce(GameRuntime runtime, string reason)
    {
        OutcomeReason.Note(runtime, reason);
        runtime.Bus.Publish(new AnimUiTreasure.Message(true));
        runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
    }
}
