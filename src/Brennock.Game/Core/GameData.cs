using Brennock.Engine;
using Brennock.Engine.Content;
using R3;

namespace Brennock.Game.Core;

/// <summary>
/// The player model: the most used persistent values as observable properties. Each property is made on first
/// access from its key, and a writer subscribed at once stores the value on every notification (the first one
/// included), so a key that was absent holds its default after first use and no screen ever saves by hand.
/// One per runtime (<see cref="Instance"/>), made on first access and kept until the runtime ends.
/// </summary>
public sealed class GameData : IDisposable
{
    /// <summary>The life count held while unlimited lives are on.</summary>
    public const int UnlimitedHeartCount = 999;

    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly List<object> _companions = new();
    private ReactiveProperty<int>? _coin;
    private ReactiveProperty<int>? _heart;
    private ReactiveProperty<int>? _currentLv;
    private ReactiveProperty<bool>? _sound;
    private ReactiveProperty<bool>? _music;
    private ReactiveProperty<int>? _musicVolume, _soundVolume;
    private ReactiveProperty<bool>? _unlimitedHeart;
    private ModeGamePlay? _modeTreasure;
    private ModeGamePlay? _mode3;
    private ModeGamePlay? _mode5;
    private Mode4? _mode4;
    private IModeGame? _modeGame;
    private SkinHero? _currentSkinHero;

    private GameData(GameRuntime runtime)
    {
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
    }

    /// <summary>The model of the current runtime, made (and <see cref="Init"/>ed) on first access.</summary>
    public static GameData Instance => For(GameRuntime.Current);

    /// <summary>The model of <paramref name="runtime"/>.</summary>
    public static GameData For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime =>
    {
        var made = new GameData(runtime);
        // Registered before Init, so companions that ask for GameData.Instance while they are built get this one.
        runtime.Services.Set(made);
        made.Init();
        return made;
    });

    /// <summary>Gold held ("gold", 300). Every notification sends its difference to the stored value to analytics ("sum_coin") before it is stored.</summary>
    public ReactiveProperty<int> Coin
    {
        get
        {
            if (_coin is null)
            {
                _coin = new ReactiveProperty<int>(_store.Read(PrefKeys.Gold));
                _coin.Subscribe(v =>
                {
                    int difference = v - _store.Read(PrefKeys.Gold);
                    _runtime.Bus.Publish(Track.SumCoin(difference));
                    _store.Write(PrefKeys.Gold, v);
                }).AddTo(_subscriptions);
            }
            return _coin;
        }
    }

    /// <summary>Lives held ("counthealth", 5, never negative). While <see cref="UnlimitedHeart"/> is on it holds 999 whatever is set.</summary>
    public ReactiveProperty<int> Heart
    {
        get
        {
            if (_heart is null)
            {
                var unlimited = UnlimitedHeart;
                _heart = new CoercedReactiveProperty<int>(_store.Read(PrefKeys.CountHealth),
                    v => unlimited.Value ? UnlimitedHeartCount : Math.Max(0, v));
                _heart.Subscribe(v => _store.Write(PrefKeys.CountHealth, v)).AddTo(_subscriptions);
            }
            return _heart;
        }
    }

    /// <summary>
    /// Index of the normal-mode level the player is on ("currentlevel", 0), never beyond the catalogue's
    /// <c>TOTAL_NORMAL_MAP</c>. At creation a pending advance (<see cref="HighestLvlComplete"/>) is applied once.
    /// </summary>
    public ReactiveProperty<int> CurrentLv
    {
        get
        {
            if (_currentLv is null)
            {
                int last = Catalogue.TOTAL_NORMAL_MAP;
                int level = _store.Read(PrefKeys.CurrentLevel with { Max = last });
                if (HighestLvlComplete)
                {
                    // A win whose advance was never applied (the game closed on the win screen).
                    if (level < last) level++;
                    HighestLvlComplete = false;
                }
                _currentLv = new CoercedReactiveProperty<int>(level, v => Math.Clamp(v, 0, last));
                _currentLv.Subscribe(v => _store.Write(PrefKeys.CurrentLevel, v)).AddTo(_subscriptions);
            }
            return _currentLv;
        }
    }

    /// <summary>Sound effects on ("soundsetting", 1).</summary>
    public ReactiveProperty<bool> Sound => _sound ??= PersistedFlag(PrefKeys.SoundSetting);

    /// <summary>Music on ("musicsetting", 1).</summary>
    public ReactiveProperty<bool> Music => _music ??= PersistedFlag(PrefKeys.MusicSetting);

    /// <summary>Music volume in percent ("musicvolume", 100), kept within 0–100.</summary>
    public ReactiveProperty<int> MusicVolume => _musicVolume ??= PersistedPercent(PrefKeys.MusicVolume);

    /// <summary>Effects volume in percent ("soundvolume", 100), kept within 0–100.</summary>
    public ReactiveProperty<int> SoundVolume => _soundVolume ??= PersistedPercent(PrefKeys.SoundVolume);

    /// <summary>
    /// Unlimited lives ("UnlimitedHeart", 0). Turning it on sets <see cref="Heart"/> to 999 and announces the grant
    /// (<see cref="ReceivedItemMessage"/> with one <see cref="GiftType.Unlimited_Heart"/>). A flag already on at
    /// start announces nothing: the player was told when it was granted.
    /// </summary>
    public ReactiveProperty<bool> UnlimitedHeart
    {
        get
        {
            if (_unlimitedHeart is null)
            {
                _unlimitedHeart = PersistedFlag(PrefKeys.UnlimitedHeart);
                _unlimitedHeart.Skip(1).Where(on => on).Subscribe(_ =>
                {
                    Heart.Value = UnlimitedHeartCount;
                    _runtime.Bus.Publish(ReceivedItemMessage.Of(1, GiftType.Unlimited_Heart));
                }).AddTo(_subscriptions);
            }
            return _unlimitedHeart;
        }
    }

    /// <summary>
    /// Pending level advance ("HighestLvComplete"): the current normal level was won but the player has not moved on.
    /// Read from and written to the store on every access.
    /// </summary>
    public bool HighestLvlComplete
    {
        get => _store.Read(PrefKeys.HighestLvComplete);
        set => _store.Write(PrefKeys.HighestLvComplete, value);
    }

    /// <summary>The treasure mode's progression.</summary>
    public ModeGamePlay ModeTreasure => _modeTreasure ??= CreateMode("treasure", DataParam.SCENE_TREASURE);

    /// <summary>The princess mode's progression.</summary>
    public ModeGamePlay Mode3 => _mode3 ??= CreateMode("mode3", DataParam.SCENE_MODE_3);

    /// <summary>The bomb mode's progression.</summary>
    public ModeGamePlay Mode5 => _mode5 ??= CreateMode("mode5", DataParam.SCENE_MODE_5);

    /// <summary>The line-drawing mode's progression.</summary>
    public Mode4 Mode4 => _mode4 ??= new Mode4(_store);

    /// <summary>The record of a batch mode (treasure, princess, bomb), or null for the line-drawing mode, which keeps its own (<see cref="Mode4"/>).</summary>
    public ModeGamePlay? BatchMode(ModeGameplayType mode) => mode switch
    {
        ModeGameplayType.Treasure => ModeTreasure,
        ModeGameplayType.Mode3 => Mode3,
        ModeGameplayType.Mode5 => Mode5,
        _ => null,
    };

    /// <summary>The special mode currently selected; <see cref="ModeTreasure"/> until a mode button sets it.</summary>
    public IModeGame ModeGame
    {
        get => _modeGame ??= ModeTreasure;
        set => _modeGame = value;
    }

    /// <summary>
    /// The hero skin in use: on first read the first asset in "SkinHeros" whose <c>useSkin</c> is true, else the first
    /// asset, else the default hero. Writing replaces the cached record only (selection is stored by the hero shop).
    /// </summary>
    public SkinHero CurrentSkinHero
    {
        get => _currentSkinHero ??= FindSkinInUse();
        set => _currentSkinHero = value;
    }

    /// <summary>The level catalogue this model uses.</summary>
    public DataMapLevel Catalogue => DataMapLevel.For(_runtime);

    /// <summary>
    /// Builds the model's companions (the lives regenerator) from the factories registered for this runtime
    /// (<see cref="GameDataSetup"/>). Called once by <see cref="Instance"/>.
    /// </summary>
    public void Init()
    {
        if (_companions.Count > 0) return;
        foreach (var create in GameDataSetup.For(_runtime).Companions)
        {
            try { _companions.Add(create(this)); }
            catch (Exception e) { _runtime.Log.Error($"GameData companion failed to start: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>The companion of type <typeparamref name="T"/> (for instance the lives regenerator), or null.</summary>
    public T? Companion<T>() where T : class => _companions.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Removes advertisements: sets <see cref="RunFlags.remove_ads"/>, stores 1 under "removeads", flushes the store
    /// and announces one <see cref="GiftType.Remove_Ads"/>.
    /// </summary>
    public void RemoveAds()
    {
        RunFlags.Current.remove_ads = 1;
        _store.Write(PrefKeys.RemoveAds, true);
        Save();
        _runtime.Bus.Publish(ReceivedItemMessage.Of(1, GiftType.Remove_Ads));
    }

    /// <summary>Flushes the preferences store to disk (values are already written as they change).</summary>
    public void Save() => _store.Save();

    /// <summary>Stops the companions (the lives countdown) and the properties' writers. Called when the runtime ends.</summary>
    public void Dispose()
    {
        foreach (var c in _companions)
            if (c is IDisposable d) d.Dispose();
        _companions.Clear();
        _subscriptions.Dispose();
        _modeTreasure?.Dispose();
        _mode3?.Dispose();
        _mode5?.Dispose();
        _mode4?.Dispose();
    }

    private ReactiveProperty<int> PersistedPercent(IntPref key)
    {
        var property = new CoercedReactiveProperty<int>(_store.Read(key), v => Math.Clamp(v, key.Min, key.Max));
        property.Subscribe(v => _store.Write(key, v)).AddTo(_subscriptions);
        return property;
    }

    private ReactiveProperty<bool> PersistedFlag(FlagPref key)
    {
        var property = new ReactiveProperty<bool>(_store.Read(key));
        property.Subscribe(v => _store.Write(key, v)).AddTo(_subscriptions);
        return property;
    }

    private ModeGamePlay CreateMode(string idMode, string scene)
    {
        var type = ModeGamePlay.TypeOfScene(scene);
        var ends = Catalogue.BatchEnds(type);
        return new ModeGamePlay(idMode, ends[^1], scene, ends, Catalogue.UnlockLevels(type), _store);
    }

    private SkinHero FindSkinInUse()
    {
        var skins = HeroCatalog.For(_runtime).All;
        if (skins.Count == 0)
        {
            _runtime.Log.Info($"no hero skins in \"{SkinHero.Folder}\": playing with the default hero");
            return SkinHero.CreateDefault();
        }
        // With no hero marked in use (a store cleared by hand), the starting hero plays rather than the first listed.
        return skins.FirstOrDefault(s => s.useSkin && s.unlock) ?? skins.FirstOrDefault(s => s.defaultValue) ?? skins[0];
    }
}

/// <summary>
/// What <see cref="GameData.Init"/> builds beside the model, registered per runtime by the installers of later
/// features (the lives regenerator registers itself here), so the model needs no reference to them.
/// </summary>
public sealed class GameDataSetup
{
    private readonly List<Func<GameData, object>> _companions = new();

    /// <summary>The setup of <paramref name="runtime"/>.</summary>
    public static GameDataSetup For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new GameDataSetup());

    /// <summary>Factories run in order by <see cref="GameData.Init"/>.</summary>
    public IReadOnlyList<Func<GameData, object>> Companions => _companions;

    /// <summary>Adds a companion made with the model; it is disposed with the model when it is disposable.</summary>
    public void AddCompanion(Func<GameData, object> create) => _companions.Add(create);
}
