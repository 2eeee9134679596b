using System.Globalization;
using System.Text.Json.Serialization;
using Brennock.Engine;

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

    /// <summary>
    /// Pieces collected (stored under skin name + "PieceHero"), never more than <see cref="TotalPiece"/>. Reaching the
    /// total unlocks the hero at once and announces it once; pieces given after that are kept at the total.
    /// </summary>
    [JsonIgnore]
    public int amountPiece
    {
        get
        {
            int stored = PlayerStore.Current.Read(PrefKeys.HeroPiece(KeyName));
            if (stored <= TotalPiece) return stored;
            GameRuntime.Current.Log.Warn($"hero {KeyName}: {stored} pieces stored, more than its {TotalPiece}; read as {TotalPiece}");
            PlayerStore.Current.Write(PrefKeys.HeroPiece(KeyName), TotalPiece);
            return TotalPiece;
        }
        set
        {
            int n = Math.Clamp(value, 0, TotalPiece);
            PlayerStore.Current.Write(PrefKeys.HeroPiece(KeyName), n);
            ProcessPiece.Value = ProgressText(n);
            if (n >= TotalPiece && !unlock) Obtain();
        }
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

    private R3.ReactiveProperty<string>? _processPiece;

    /// <summary>The progress text "pieces/total", following every change of the count.</summary>
    [JsonIgnore]
    public R3.ReactiveProperty<string> ProcessPiece => _processPiece ??= new(ProgressText(amountPiece));

    [JsonIgnore]
    public UnlockType UnlockTypee => unlockType;

    [JsonIgnore]
    public int Coin => coin;

    [JsonIgnore]
    public HeroSkin Skin => skin;

    /// <summary>Pieces needed; at least 1, so a hero of pieces can always be completed.</summary>
    [JsonIgnore]
    public int TotalPiece => Math.Max(1, totalPiece);

    [JsonIgnore]
    public string nameHero => _name;

    /// <summary>Announced every time a hero becomes the player's (bought, completed from pieces or given).</summary>
    public sealed record UnlockedMessage(SkinHero Skin);

    /// <summary>Announced when the hero in use changes.</summary>
    public sealed record SelectedMessage(SkinHero Skin);

    /// <summary>What a tap on the shop's detail button did.</summary>
    public enum ClickResult
    {
        /// <summary>Nothing changed (already in use, or a hero that gold cannot buy).</summary>
        None,

        /// <summary>The owned hero is now in use.</summary>
        Selected,

        /// <summary>Bought with gold; owned, not yet in use.</summary>
        Bought,

        /// <summary>Not enough gold; nothing changed.</summary>
        NotEnoughGold,
    }

    /// <summary>
    /// The shop's action (its sounds are the caller's, by the result): an owned hero is put in use; a gold hero not owned is bought when the gold is enough (and
    /// not put in use); heroes of pieces or gifts are not sold.
    /// </summary>
    public ClickResult ClickUnlockUse()
    {
        var runtime = GameRuntime.Current;
        var data = GameData.For(runtime);
        if (unlock)
        {
            if (useSkin && data.CurrentSkinHero.skin == skin) return ClickResult.None;
            Select(data);
            return ClickResult.Selected;
        }
        if (unlockType != UnlockType.Coin) return ClickResult.None;
        if (data.Coin.Value < coin)
        {
            runtime.Bus.Publish(Track.HeroMain("click_unlock_fail_coin"));
            return ClickResult.NotEnoughGold;
        }
        runtime.Bus.Publish(Track.HeroMain(UnlockSuccessValue));
        runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.SubtractionBuyHero, coin));
        data.Coin.Value -= coin;
        unlock = true;
        runtime.Bus.Publish(new UnlockedMessage(this));
        return ClickResult.Bought;
    }

    /// <summary>Gives the hero (spin, video gift, free-hero offer) and puts it in use.</summary>
    public void FreeUnlock()
    {
        var runtime = GameRuntime.Current;
        unlock = true;
        runtime.Bus.Publish(new UnlockedMessage(this));
        runtime.Bus.Publish(Track.HeroMain(UnlockSuccessValue));
        if (!useSkin || GameData.For(runtime).CurrentSkinHero.skin != skin) Select(GameData.For(runtime));
    }

    /// <summary>Stores the hero as not in use.</summary>
    public void UnusedSkin() => useSkin = false;

    private void Select(GameData data)
    {
        // Exactly one hero in use: the previous one is cleared before this one is set.
        var previous = data.CurrentSkinHero;
        previous.UnusedSkin();
        foreach (var other in HeroCatalog.For(GameRuntime.Current).All)
            if (other.skin != skin && other.useSkin) other.UnusedSkin();
        useSkin = true;
        data.CurrentSkinHero = this;
        GameRuntime.Current.Bus.Publish(new SelectedMessage(this));
    }

    private void Obtain()
    {
        var runtime = GameRuntime.Current;
        runtime.Bus.Publish(Track.HeroMain(UnlockSuccessValue));
        unlock = true;
        runtime.Bus.Publish(new UnlockedMessage(this));
    }

    private string UnlockSuccessValue => "click_unlock_success_" + _name.ToLowerInvariant();

    private string ProgressText(int n) => n.ToString(CultureInfo.InvariantCulture) + "/" + TotalPiece.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public override string ToString() => $"{_name} ({KeyName})";
}
