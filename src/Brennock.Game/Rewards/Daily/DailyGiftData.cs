using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;

namespace Brennock.Game.Rewards.Daily;

/// <summary>The seven days of the daily-gift cycle; their names ("Day1" … "Day7") are shown and are part of keys.</summary>
public enum Day
{
    Day1 = 0,
    Day2 = 1,
    Day3 = 2,
    Day4 = 3,
    Day5 = 4,
    Day6 = 5,
    Day7 = 6,
}

/// <summary>
/// What the daily gift hands out, from the data asset "Data/DailyGift": one gift for each of days 1–6 and the day-7
/// bundle of at least three. A missing or broken asset falls back to the built-in week with one diagnostic line.
/// </summary>
public sealed class DailyGiftData
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/DailyGift";

    /// <summary>Days in the cycle: six single days and the bundle day.</summary>
    public const int DaysInCycle = 7;

    /// <summary>The gifts of days 1–6, in order.</summary>
    public List<Gift> days = new();

    /// <summary>The day-7 bundle (the cell shows its first three).</summary>
    public List<Gift> special = new();

    /// <summary>The built-in week.</summary>
    public static DailyGiftData BuiltIn() => new()
    {
        days =
        [
            new Gift(100, GiftType.Coin), new Gift(1, GiftType.Free_Spin), new Gift(2, GiftType.Heart),
            new Gift(200, GiftType.Coin), new Gift(2, GiftType.Free_Spin), new Gift(3, GiftType.Heart),
        ],
        special = [new Gift(500, GiftType.Coin), new Gift(3, GiftType.Free_Spin), new Gift(5, GiftType.Heart)],
    };

    /// <summary>The data of <paramref name="runtime"/>.</summary>
    public static DailyGiftData For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime =>
    {
        if (!runtime.Resources.Exists(AssetName)) return BuiltIn();
        try
        {
            var data = runtime.Resources.LoadData<DailyGiftData>(AssetName);
            if (data.days.Count == DaysInCycle - 1 && data.special.Count >= 3) return data;
            runtime.Log.Warn($"daily gift: \"{AssetName}\" needs 6 days and a bundle of at least 3; using the built-in week");
        }
        catch (AssetException e) { runtime.Log.Warn($"daily gift: {e.Message}; using the built-in week"); }
        return BuiltIn();
    });
}
