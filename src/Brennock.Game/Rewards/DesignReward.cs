using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Rewards;

/// <summary>
/// What winning pays, from the data asset "Data/DesignReward": <see cref="rewardFinish"/> holds the gold and the "IQ"
/// of each normal level by index; <see cref="design"/> is paid for a level beyond the list. A missing or broken asset
/// pays <see cref="design"/> for every level, with one diagnostic line.
/// </summary>
public sealed class DesignReward
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/DesignReward";

    /// <summary>One level's reward.</summary>
    public sealed class Info
    {
        public int goldreward;
        public float iqreward;
    }

    /// <summary>Rewards by level index.</summary>
    public List<Info> rewardFinish = new();

    /// <summary>The reward of a level the list does not reach.</summary>
    public Info design = new() { goldreward = 50, iqreward = 1.5f };

    /// <summary>The reward of level index <paramref name="levelIndex"/>; never negative gold.</summary>
    public Info Of(int levelIndex)
    {
        var info = levelIndex >= 0 && levelIndex < rewardFinish.Count ? rewardFinish[levelIndex] : design;
        return info.goldreward >= 0 ? info : design;
    }

    /// <summary>
    /// The entry of <paramref name="levelIndex"/>, or the table's last entry at or past its end (the special modes pay
    /// from the same table by their own level index).
    /// </summary>
    public Info OfClamped(int levelIndex) =>
        rewardFinish.Count == 0 ? design : Of(Math.Clamp(levelIndex, 0, rewardFinish.Count - 1));

    /// <summary>The table of <paramref name="runtime"/>.</summary>
    public static DesignReward For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime =>
    {
        if (!runtime.Resources.Exists(AssetName)) return new DesignReward();
        try { return runtime.Resources.LoadData<DesignReward>(AssetName); }
        catch (AssetException e)
        {
            runtime.Log.Warn($"win rewards: {e.Message}; every level pays the default");
            return new DesignReward();
        }
    });
}
