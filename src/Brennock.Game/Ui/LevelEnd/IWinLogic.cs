using Brennock.Game.Play.Outcome;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>The outcome logic a win screen owns: it decides when the screen shows and what the buttons pay.</summary>
public interface IWinLogic : IDisposable
{
    /// <summary>Leaves for the main menu, applying the pending level advance.</summary>
    void ClickHome();

    /// <summary>Asks for a rewarded video; on success pays the level's gold once more and calls <paramref name="cbX2"/> with the doubled amount.</summary>
    void ClickX2(Action<int> cbX2);

    /// <summary>Shows the owning screen (set by the screen).</summary>
    Action? cbShowPopup { get; set; }
}

/// <summary>The outcome logic a lose screen owns.</summary>
public interface ILoseLogic : IDisposable
{
    /// <summary>Shows the owning screen (set by the screen).</summary>
    Action? cbShow { get; set; }
}

/// <summary>What winning a level pays: gold and the "IQ" shown beside it.</summary>
public sealed record RewardFinish(int goldreward, float iqreward)
{
    /// <summary>The normal levels' win reward.</summary>
    public static RewardFinish Design { get; } = new(50, 1.5f);

    /// <summary>What winning normal level index <paramref name="levelIndex"/> pays, from the win-reward table.</summary>
    public static RewardFinish OfLevel(Brennock.Engine.GameRuntime runtime, int levelIndex)
    {
        var info = Brennock.Game.Rewards.DesignReward.For(runtime).Of(levelIndex);
        return new RewardFinish(info.goldreward, info.iqreward);
    }
}
