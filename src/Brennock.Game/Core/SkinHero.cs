using System.Text.Json.Serialization;

namespace Brennock.Game.Core;

/// <summary>The nine hero skins; the names are part of preference keys ("skin_3PieceHero").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<HeroSkin>))]
public enum HeroSkin
{
    skin_1 = 0,
    skin_2 = 1,
    skin_3 = 2,
    skin_4 = 3,
    skin_5 = 4,
    skin_6 = 5,
    skin_7 = 6,
    skin_8 = 7,
    skin_9 = 8,
}

/// <summary>
/// A hero skin: the data asset ("SkinHeros/*.json") and the state kept for it in the store. The hero collection
/// builds its shop and unlock rules on this record.
/// </summary>
public sealed class SkinHero
{
    /// <summary>How a hero is obtained.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<UnlockType>))]
    public enum UnlockType
    {
        /// <summary>Bought with gold in the hero shop.</summary>
        Coin = 0,

        /// <summary>Unlocked by collecting pieces.</summary>
        Piece = 1,

        /// <summary>Obtained only as a gift.</summary>
        Gift = 2,
    }

    /// <summary>Resource folder that holds every hero-skin asset.</summary>
    public const string Folder = "SkinHeros";

    /// <summary>The hero is owned and in use when nothing is stored yet (the starting hero).</summary>
    public bool defaultValue;

    /// <summary>How the hero is obtained.</summary>
    public UnlockType unlockType;

    /// <summary>Display name (lower-cased into event values).</summary>
    public string _name = "";

    /// <summary>Gold price (for <see cref="UnlockType.Coin"/>).</summary>
    public int coin;

    /// <summary>Which of the nine skins.</summary>
    public HeroSkin skin;

    /// <summary>Pieces needed (for <see cref="UnlockType.Piece"/>).</summary>
    public int totalPiece = 10;

    /// <summary>The piece gift type that belongs to this hero (<see cref="GiftType.Piece_Hero_1"/> … <see cref="GiftType.Piece_Hero_3"/>).</summary>
    public GiftType heroType = GiftType.Piece_Hero_1;

    /// <summary>The starting hero used while no hero-skin asset exists: skin 1, owned and in use, bought with gold.</summary>
    public static SkinHero CreateDefault() => new()
    {
        defaultValue = true,
        unlockType = UnlockType.Coin,
        _name = "Brennock",
        skin = HeroSkin.skin_1,
    };

    /// <summary>The skin's name as used in keys ("skin_1" … "skin_9").</summary>
    [JsonIgnore]
    public string KeyName => skin.ToString();

    /// <summary>Pieces collected (stored under skin name + "PieceHero").</summary>
    [JsonIgnore]
    public int amountPiece
    {
        get => PlayerStore.Current.Read(PrefKeys.HeroPiece(KeyName));
        set => PlayerStore.Current.Write(PrefKeys.HeroPiece(KeyName), value);
    }

    /// <summary>Hero owned (stored under skin name + "HeroUnlock", default <see cref="defaultValue"/>).</summary>
    [JsonIgnore]
    public bool unlock
    {
        get => PlayerStore.Current.Read(PrefKeys.HeroUnlock(KeyName, defaultValue));
        set => PlayerStore.Current.Write(PrefKeys.HeroUnlock(KeyName, defaultValue), value);
    }

    /// <summary>Hero in use (stored under skin name + "HeroUse", default <see cref="defaultValue"/>).</summary>
    [JsonIgnore]
    public bool useSkin
    {
        get => PlayerStore.Current.Read(PrefKeys.HeroUse(KeyName, defaultValue));
        set => PlayerStore.Current.Write(PrefKeys.HeroUse(KeyName, defaultValue), value);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{_name} ({KeyName})";
}
