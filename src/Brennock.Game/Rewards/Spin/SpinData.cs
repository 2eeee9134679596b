using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;

namespace Brennock.Game.Rewards.Spin;

/// <summary>One cell of the lucky wheel: its ordinary gift, its weight in the draw, and perhaps a special won once.</summary>
public sealed class SpinCellGift
{
    /// <summary>The weight a cell's draw drops to once its special gift is owned.</summary>
    public const float OwnedSpecialWeight = 19;

    /// <summary>The ordinary gift.</summary>
    public Gift giftDefault = new(100, GiftType.Coin);

    /// <summary>The cell carries a special gift (a hero, no more ads, unlimited lives).</summary>
    public bool _hasSpecial;

    /// <summary>The weight of the cell in the draw (relative to the others).</summary>
    public float _percent = 10;

    /// <summary>The special gift: <see cref="GiftType.Hero"/>, <see cref="GiftType.Remove_Ads"/> or <see cref="GiftType.Unlimited_Heart"/>.</summary>
    public Gift _giftSpecial = new(1, GiftType.Remove_Ads);

    /// <summary>For a hero special: the skin's name in keys ("skin_4").</summary>
    public string _hero = "";
}

/// <summary>
/// The eight cells of the lucky wheel, from the data asset "Data/SpinWheel"; a missing or broken asset (or one
/// without exactly eight cells, or with a negative weight) falls back to the built-in wheel with one diagnostic.
/// </summary>
public sealed class SpinData
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/SpinWheel";

    /// <summary>Cells on the wheel.</summary>
    public const int CellCount = 8;

    /// <summary>Cell i sits under the pointer while the wheel's angle is within [45 i, 45 (i + 1)).</summary>
    public const float CellDegrees = 360f / CellCount;

    public List<SpinCellGift> _gifts = new();

    /// <summary>Seconds one spin lasts.</summary>
    public float _duration = 4.5f;

    /// <summary>The built-in wheel.</summary>
    public static SpinData BuiltIn() => new()
    {
        _gifts =
        [
            new() { giftDefault = new Gift(100, GiftType.Coin), _percent = 20 },
            new() { giftDefault = new Gift(1, GiftType.Free_Spin), _percent = 12 },
            new() { giftDefault = new Gift(1, GiftType.Heart), _percent = 22, _hasSpecial = true, _giftSpecial = new Gift(1, GiftType.Unlimited_Heart) },
            new() { giftDefault = new Gift(300, GiftType.Coin), _percent = 12 },
            new() { giftDefault = new Gift(2, GiftType.Heart), _percent = 12 },
            new() { giftDefault = new Gift(150, GiftType.Coin), _percent = 22, _hasSpecial = true, _giftSpecial = new Gift(1, GiftType.Remove_Ads) },
            new() { giftDefault = new Gift(500, GiftType.Coin), _percent = 6 },
            new() { giftDefault = new Gift(200, GiftType.Coin), _percent = 15 },
        ],
    };

    /// <summary>The wheel of <paramref name="runtime"/>.</summary>
    public static SpinData For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime =>
    {
        if (!runtime.Resources.Exists(AssetName)) return BuiltIn();
        try
        {
            var data = runtime.Resources.LoadData<SpinData>(AssetName);
            if (data._gifts.Count == CellCount && data._gifts.All(g => g._percent >= 0 && g.giftDefault is not null)) return data;
            runtime.Log.Warn($"lucky spin: \"{AssetName}\" needs {CellCount} cells with weights of 0 or more; using the built-in wheel");
        }
        catch (AssetException e) { runtime.Log.Warn($"lucky spin: {e.Message}; using the built-in wheel"); }
        return BuiltIn();
    });
}
