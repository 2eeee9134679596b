using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Core;

public static partial class GameUtility
{
    /// <summary>Applies <paramref name="gift"/> in the current runtime (see <see cref="AddGiftData(GameRuntime, Gift, bool)"/>).</summary>
    public static bool AddGiftData(Gift gift, bool x2) => AddGiftData(GameRuntime.Current, gift, x2);

    /// <summary>
    /// The one grant every reward feature uses: gold, lives, hero pieces or free spins grow by the gift's amount, twice
    /// that when <paramref name="x2"/> (the gift was doubled by a video). Heroes, remove-ads and unlimited lives are
    /// granted by their own features and do nothing here, as does a gift of no or negative amount (bad data must not
    /// take anything away). Answers whether anything was granted.
    /// </summary>
    public static bool AddGiftData(GameRuntime runtime, Gift gift, bool x2)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(gift);
        if (gift.amount <= 0)
        {
            runtime.Log.Warn($"gift of {gift.amount} {gift.type} ignored: amounts must be positive");
            return false;
        }
        int factor = x2 ? 2 : 1;
        int units = Saturated((long)gift.amount * factor);
        var data = GameData.For(runtime);
        switch (gift.type)
        {
            case GiftType.Coin:
                data.Coin.Value = Saturated((long)data.Coin.Value + units);
                runtime.Bus.Publish(Track.CashFlow(x2 ? TrackingEvents.CashFlowSources.X2AdsLevel : TrackingEvents.CashFlowSources.Spin, gift.amount));
                return true;
            case GiftType.Heart:
                data.Heart.Value = Saturated((long)Math.Max(0, data.Heart.Value) + units);
                return true;
            case GiftType.Piece_Hero_1 or GiftType.Piece_Hero_2 or GiftType.Piece_Hero_3:
                if (GetSkinHeroByType(runtime, gift.type) is not { } skin)
                {
                    runtime.Log.Warn($"Dont Find Hero: no hero skin takes {gift.type}");
                    return false;
                }
                skin.amountPiece = Saturated((long)skin.amountPiece + units);
                return true;
            case GiftType.Free_Spin:
                var store = PlayerStore.For(runtime);
                store.Write(PrefKeys.FreeSpin, Saturated((long)store.Read(PrefKeys.FreeSpin) + units));
                return true;
            default:
                runtime.Log.Info($"dont have gift: {gift.type} is granted by its own feature");
                return false;
        }
    }

    /// <summary>
    /// The hero a piece of <paramref name="type"/> counts for, or null: the same hero the shop, the level pick-ups and
    /// the video buttons name (<see cref="HeroCatalog.ByPieceType"/>), so a gift never feeds a hero bought with gold
    /// that merely shares the piece type in its asset.
    /// </summary>
    public static SkinHero? GetSkinHeroByType(GameRuntime runtime, GiftType type)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return HeroCatalog.For(runtime).ByPieceType(type);
    }

    private static int Saturated(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
