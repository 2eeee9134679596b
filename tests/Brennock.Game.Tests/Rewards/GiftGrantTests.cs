/*
 * Checks GameUtility.AddGiftData by comparing the player's stored values before and after one
 * grant. A snapshot gathers gold, hearts, free spins, three piece counts and two flags, so a gift
 * that touches a wrong value fails as surely as one that misses its own. A separate test covers
 * gold at the top of the int range.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Rewards;

/// <summary>The one grant operation: each gift type changes exactly its own value, doubled by a video, and bad data takes nothing.</summary>
public sealed class GiftGrantTests
{
    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers every field. A value added
    /// here is then checked for all gift types at once.
    /// </summary>
    private sealed record Snapshot(int Coin, int Heart, int FreeSpin, int Pieces1, int Pieces2, int Pieces3, bool RemoveAds, bool Unlimited)
    {
        public static Snapshot Of(GameRuntime rt)
        {
            var store = PlayerStore.For(rt);
            var data = GameData.For(rt);
            return new(data.Coin.Value, data.Heart.Value, store.Read(PrefKeys.FreeSpin),
                // The three heroes made of pieces (not the gold heroes that share a piece type in their assets).
                store.Read(PrefKeys.HeroPiece("skin_4")), store.Read(PrefKeys.HeroPiece("skin_6")), store.Read(PrefKeys.HeroPiece("skin_8")),
                store.Read(PrefKeys.RemoveAds), data.UnlimitedHeart.Value);
        }
    }

    /// <summary>
    /// The last six numbers are the expected changes, with doubling worked in: 3 pieces with x2
    /// give 6. Rows of zeros expect no change at all, among them the negative amount and the type
    /// 42, which is cast from a bare number.
    /// </summary>
    [Theory]
    [InlineData(GiftType.Piece_Hero_1, 3, false, 0, 0, 0, 3, 0, 0)]
    [InlineData(GiftType.Piece_Hero_2, 3, true, 0, 0, 0, 0, 6, 0)]
    [InlineData(GiftType.Piece_Hero_3, 1, false, 0, 0, 0, 0, 0, 1)]
    [InlineData(GiftType.Coin, 50, false, 50, 0, 0, 0, 0, 0)]
    [InlineData(GiftType.Coin, 50, true, 100, 0, 0, 0, 0, 0)]
    [InlineData(GiftType.Heart, 2, false, 0, 2, 0, 0, 0, 0)]
    [InlineData(GiftType.Heart, 2, true, 0, 4, 0, 0, 0, 0)]
    [InlineData(GiftType.Free_Spin, 2, false, 0, 0, 2, 0, 0, 0)]
    [InlineData(GiftType.Free_Spin, 2, true, 0, 0, 4, 0, 0, 0)]
    [InlineData(GiftType.Hero, 1, false, 0, 0, 0, 0, 0, 0)]
    [InlineData(GiftType.Remove_Ads, 1, true, 0, 0, 0, 0, 0, 0)]
    [InlineData(GiftType.Unlimited_Heart, 1, false, 0, 0, 0, 0, 0, 0)]
    [InlineData(GiftType.Coin, -40, false, 0, 0, 0, 0, 0, 0)]
    [InlineData((GiftType)42, 5, false, 0, 0, 0, 0, 0, 0)]
    public void A_gift_changes_exactly_its_own_value(GiftType type, int amount, bool x2, int coin, int heart, int spins, int p1, int p2, int p3)
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        rt.MakeCurrent();
        var before = Snapshot.Of(rt);
        GameUtility.AddGiftData(rt, new Gift(amount, type), x2);
        var after = Snapshot.Of(rt);
        // The copy replaces only the six counts. Both flags keep their earlier values, so a grant
        // that switched one of them would fail here.
        Assert.Equal(before with
        {
            Coin = before.Coin + coin,
            Heart = before.Heart + heart,
            FreeSpin = before.FreeSpin + spins,
            Pieces1 = before.Pieces1 + p1,
            Pieces2 = before.Pieces2 + p2,
            Pieces3 = before.Pieces3 + p3,
        }, after);
    }

    [Fact]
    public void Gold_near_the_top_stops_there_instead_of_wrapping()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        rt.MakeCurrent();
        // With 10 left below the top, both steps would overflow an int: doubling int.MaxValue
        // wraps to -2, and the sum would then end below the starting gold.
        GameData.For(rt).Coin.Value = int.MaxValue - 10;
        GameUtility.AddGiftData(rt, new Gift(int.MaxValue, GiftType.Coin), true);
        Assert.Equal(int.MaxValue, GameData.For(rt).Coin.Value);
    }
}
