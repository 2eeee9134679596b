using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Game.Core;

namespace Brennock.Game.Art;

/// <summary>
/// The data asset "Data/ItemSprite": which art-kit picture stands for each kind of gift in gift lists, banners and
/// level pick-ups. Each field names an art piece; a field that names no piece is read as its built-in picture, with
/// one diagnostic naming the file and the field.
/// </summary>
public sealed record ItemSprite
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/ItemSprite";

    public string _coin { get; init; } = ArtNames.ItemCoin;
    public string _heart { get; init; } = ArtNames.ItemHeart;
    public string _pieceHero_1 { get; init; } = ArtNames.ItemPiece("skin4");
    public string _pieceHero_2 { get; init; } = ArtNames.ItemPiece("skin6");
    public string _pieceHero_3 { get; init; } = ArtNames.ItemPiece("skin8");
    public string _freeSpin { get; init; } = ArtNames.ItemFreeSpin;
    public string _removeAds { get; init; } = ArtNames.ItemRemoveAds;
    public string _unlimitedHeart { get; init; } = ArtNames.ItemUnlimitedHeart;

    /// <summary>A whole hero as a gift (the spin wheel's and the video gift's hero), which would otherwise show gold.</summary>
    public string _hero { get; init; } = ArtNames.ItemHero;

    /// <summary>The asset of <paramref name="runtime"/>, checked against its art kit once (built-in pictures when it is missing).</summary>
    public static ItemSprite For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => Load(runtime));

    /// <summary>The picture of a gift of <paramref name="type"/>; an unknown type shows gold.</summary>
    public static Sprite GetItemSpriteBy(GameRuntime runtime, GiftType type) => ArtKit.Of(runtime).Get(For(runtime).NameOf(type));

    /// <summary>The art piece that stands for <paramref name="type"/>.</summary>
    public string NameOf(GiftType type) => type switch
    {
        GiftType.Heart => _heart,
        GiftType.Piece_Hero_1 => _pieceHero_1,
        GiftType.Piece_Hero_2 => _pieceHero_2,
        GiftType.Piece_Hero_3 => _pieceHero_3,
        GiftType.Free_Spin => _freeSpin,
        GiftType.Remove_Ads => _removeAds,
        GiftType.Unlimited_Heart => _unlimitedHeart,
        GiftType.Hero => _hero,
        _ => _coin,
    };

    /// <summary>The face of the hero of <paramref name="skin"/> on a badge, his picture in lists.</summary>
    public static Sprite Portrait(ArtKit kit, HeroSkin skin) =>
        kit.Get(ArtNames.Portrait(Pieces.HeroLooks.All[(int)skin].Skin));

    private static ItemSprite Load(GameRuntime runtime)
    {
        if (!runtime.Resources.Exists(AssetName)) return new ItemSprite();
        ItemSprite asset;
        try { asset = runtime.Resources.LoadData<ItemSprite>(AssetName); }
        catch (AssetException e)
        {
            runtime.Log.Error($"{e.Message}; the gift pictures are the built-in ones");
            return new ItemSprite();
        }
        return asset.Checked(runtime, ArtKit.Of(runtime));
    }

    private ItemSprite Checked(GameRuntime runtime, ArtKit kit)
    {
        var defaults = new ItemSprite();
        string Check(string field, string value, string fallback)
        {
            if (kit.TryGet(value, out _)) return value;
            runtime.Log.Error($"{AssetName}.json: {field}: the art kit has no picture \"{value}\"; showing \"{fallback}\"");
            return fallback;
        }
        return new ItemSprite
        {
            _coin = Check(nameof(_coin), _coin, defaults._coin),
            _heart = Check(nameof(_heart), _heart, defaults._heart),
            _pieceHero_1 = Check(nameof(_pieceHero_1), _pieceHero_1, defaults._pieceHero_1),
            _pieceHero_2 = Check(nameof(_pieceHero_2), _pieceHero_2, defaults._pieceHero_2),
            _pieceHero_3 = Check(nameof(_pieceHero_3), _pieceHero_3, defaults._pieceHero_3),
            _freeSpin = Check(nameof(_freeSpin), _freeSpin, defaults._freeSpin),
            _removeAds = Check(nameof(_removeAds), _removeAds, defaults._removeAds),
            _unlimitedHeart = Check(nameof(_unlimitedHeart), _unlimitedHeart, defaults._unlimitedHeart),
            _hero = Check(nameof(_hero), _hero, defaults._hero),
        };
    }
}
