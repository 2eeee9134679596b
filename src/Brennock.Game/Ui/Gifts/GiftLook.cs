using System.Globalization;
using Brennock.Game.Art;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Gifts;

/// <summary>How a gift is drawn on a cell: its icon and its short amount text.</summary>
public static class GiftLook
{
    /// <summary>The icon of a gift type; types without a picture of their own show gold.</summary>
    public static UiIcon IconOf(GiftType type) => type switch
    {
        GiftType.Heart or GiftType.Unlimited_Heart => UiIcon.Heart,
        GiftType.Free_Spin => UiIcon.Spin,
        GiftType.Remove_Ads => UiIcon.Video,
        GiftType.Piece_Hero_1 or GiftType.Piece_Hero_2 or GiftType.Piece_Hero_3 => UiIcon.Star,
        GiftType.Hero => UiIcon.Shop,
        _ => UiIcon.Coin,
    };

    /// <summary>"+100" and the like.</summary>
    public static string AmountOf(Gift gift) => "+" + gift.amount.ToString(CultureInfo.InvariantCulture);
}
