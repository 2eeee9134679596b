using Brennock.Game.Core;

namespace Brennock.Game.Ui.Heroes;

/// <summary>Opens the hero shop.</summary>
public sealed partial class ShopHeroPopup
{
    public sealed record Message;
}

/// <summary>Shows <paramref name="SkinHero"/> in the shop's detail and action button.</summary>
public sealed partial class BuyUnlockHeroBtn
{
    public sealed record Message(SkinHero SkinHero);
}

/// <summary>Dresses the shop's preview hero in <paramref name="skin"/>, playing <paramref name="nameAnim"/> once first when given.</summary>
public sealed partial class HeroMenuMagager
{
    public sealed record Message(HeroSkin skin, string nameAnim);
}

/// <summary>Offers (<paramref name="Open"/>) or hides the video-for-a-piece button for <paramref name="SkinHero"/>.</summary>
public sealed partial class AdsGetPieceHeroBtn
{
    public sealed record Message(SkinHero SkinHero, bool Open);
}
