using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;
using Brennock.Game.Art.Pieces;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// One picture per gift type for the gift lists and banners. A hero piece is drawn as the torso of the hero it
/// belongs to, so the player sees whose piece it is; gold, a hero and anything unknown show the coin.
/// </summary>
public static class ItemSprite
{
    public static Sprite GetItemSpriteBy(GameRuntime runtime, GiftType type)
    {
        var kit = ArtKit.Of(runtime);
        switch (type)
        {
            case GiftType.Heart:
            case GiftType.Unlimited_Heart:
                return kit.Icon(UiIcon.Heart);
            case GiftType.Free_Spin:
                return kit.Icon(UiIcon.Spin);
            case GiftType.Remove_Ads:
                return kit.Icon(UiIcon.Video);
            case GiftType.Piece_Hero_1 or GiftType.Piece_Hero_2 or GiftType.Piece_Hero_3:
                return HeroCatalog.For(runtime).ByPieceType(type) is { } hero ? Torso(kit, hero.skin) : kit.Icon(UiIcon.Gift);
            default:
                return kit.Icon(UiIcon.Coin);
        }
    }

    /// <summary>The torso of <paramref name="skin"/>, the picture of that hero in lists.</summary>
    public static Sprite Torso(ArtKit kit, HeroSkin skin) =>
        kit.Get(HeroLooks.Part(HeroLooks.All[(int)skin], "torso"));
}
