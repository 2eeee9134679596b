using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Sound;

/// <summary>
/// The one persistent sound manager: plays each scene's music and every named effect on a free effect channel,
/// follows the player's switches (<see cref="GameData.Sound"/>, <see cref="GameData.Music"/>) and volumes
/// (<see cref="GameData.SoundVolume"/>, <see cref="GameData.MusicVolume"/>), and goes silent while an ad is on
/// screen (<see cref="TurnOffAll"/>, <see cref="TurnOnAll"/>, called by the ads manager's open and close events).
/// </summary>
public sealed class MusicManager : PersistentSingleton<MusicManager>
{
    /// <summary>Seconds of the music fade at a scene change or a level end.</summary>
    public const float FadeOutSeconds = 0.5f, FadeInSeconds = 1f;

    /// <summary>
    /// Every named effect operation and the clip it plays (null: the operation plays nothing on purpose). A test
    /// checks that each is a method here and that each clip is synthesized.
    /// </summary>
    public static IReadOnlyDictionary<string, string?> EffectClips { get; } = new Dictionary<string, string?>(StringComparer.Ordinal)
    {
        [nameof(ClickBtn)] = SoundNames.Click, [nameof(ClickPlayGame)] = SoundNames.ClickPlay,
        [nameof(WinSound)] = SoundNames.Win, [nameof(LoseSound)] = SoundNames.Lose,
        [nameof(PlayWin1)] = SoundNames.Win1, [nameof(PlayWin2)] = SoundNames.Win2, [nameof(PlayWin3)] = SoundNames.Win3,
        [nameof(PlayWin4)] = SoundNames.Win4, [nameof(PlayWin5)] = SoundNames.Win5,
        [nameof(HeroSad)] = SoundNames.HeroSad, [nameof(HeroDie)] = SoundNames.HeroDie, [nameof(HeroSword)] = SoundNames.Sword,
        [nameof(PlayGoblin)] = SoundNames.Sword, [nameof(PlayBowdraw)] = SoundNames.BowDraw, [nameof(SoundEneDie)] = SoundNames.EnemyDie,
        [nameof(SpiderDeath)] = SoundNames.SpiderDeath, [nameof(ThiefSmile)] = SoundNames.ThiefSmile,
        [nameof(ThiefEscape)] = SoundNames.ThiefEscape, [nameof(ThiefLose)] = SoundNames.ThiefLose,
        [nameof(LavaXwater)] = SoundNames.Sizzle, [nameof(PlaySwordDrop)] = SoundNames.SwordDrop, [nameof(BearTrap)] = SoundNames.BearTrap,
        [nameof(PlayFireTrap)] = SoundNames.Flame, [nameof(Bomb)] = SoundNames.Bomb, [nameof(CoinsDrop)] = SoundNames.CoinDrop,
        [nameof(Chest_Drop)] = null,
        [nameof(RescuePrincess)] = SoundNames.RescuePrincess, [nameof(PrincessDie)] = SoundNames.PrincessDie,
        [nameof(PlayCorrect)] = SoundNames.Correct, [nameof(PlayWrong)] = SoundNames.Wrong,
        [nameof(SelectHero)] = SoundNames.SelectHero, [nameof(BuyHero)] = SoundNames.BuyHero, [nameof(GetPieceHero)] = SoundNames.GetPiece,
        [nameof(GetCoin)] = SoundNames.GetCoin, [nameof(GetRewardGift)] = SoundNames.RewardGift,
        [nameof(Spin)] = SoundNames.Spin, [nameof(SpinFinish)] = SoundNames.SpinFinish,
        [nameof(BuildEff)] = SoundNames.Build, [nameof(BuildDone)] = SoundNames.BuildDone, [nameof(DragKey_sound)] = SoundNames.PinPull,
    };

    private readonly EffectChannels _channels = new();
    private bool _silenced;
    private bool _musicState;
    private readonly List<bool> _soundsState = new();
    private bool _worldMapOpen;
    private string? _musicBeforeWorldMap;

    /// <summary>The effect channels (which clip each last started).</summary>
    public EffectChannels Channels => _channels;

    /// <summary>True while an ad has every sound silenced.</summary>
    public bool Silenced => _silenced;

    /// <summary>The music setting remembered when the last ad opened.</summary>
    public bool MusicState => _musicState;

    /// <summary>The effect setting remembered per channel when the last ad opened.</summary>
    public IReadOnlyList<bool> SoundsState => _soundsState;

    // Bound at creation, not on the first frame: a setting changed before then is already honoured.
    /// <inheritdoc/>
    protected override void AwakeSingleton()
    {
        var data = GameData.For(Runtime);
        data.Sound.Subscribe(_ => ControlSound()).AddTo(this);
        data.Music.Subscribe(_ => ControlMusic()).AddTo(this);
        data.SoundVolume.Subscribe(v => Runtime.Audio.EffectsLevel = v / 100f).AddTo(this);
        data.MusicVolume.Subscribe(v => Runtime.Audio.MusicLevel = v / 100f).AddTo(this);
    }

    /// <summary>Effect channels follow the effect setting (muted while an ad is on screen).</summary>
    public void ControlSound() => Runtime.Audio.SoundEnabled = !_silenced && GameData.For(Runtime).Sound.Value;

    /// <summary>The music channel follows the music setting; switched on it (re)starts the current clip.</summary>
    public void ControlMusic() => Runtime.Audio.MusicEnabled = !_silenced && GameData.For(Runtime).Music.Value;

    /// <summary>
    /// An ad opened: the settings are remembered, the music and every effect channel are stopped and muted until
    /// <see cref="TurnOnAll"/>. A second call while silenced keeps what the first remembered.
    /// </summary>
    public void TurnOffAll()
    {
        if (_silenced) return;
        var data = GameData.For(Runtime);
        _musicState = data.Music.Value;
        _soundsState.Clear();
        for (int i = 0; i < _channels.Count; i++) _soundsState.Add(data.Sound.Value);
        _silenced = true;
        Runtime.Audio.MusicEnabled = false;
        Runtime.Audio.SoundEnabled = false;
        Runtime.Audio.StopSounds();
        _channels.StopAll();
    }

    /// <summary>
    /// The ad closed: music and effects come back as the player's switches stand now (a switch flipped during the
    /// ad is honoured), the music from the start of its clip.
    /// </summary>
    public void TurnOnAll()
    {
        if (!_silenced) return;
        _silenced = false;
        ControlSound();
        ControlMusic();
    }

    /// <summary>Starts the music of the active scene; a scene without its own music keeps the current clip.</summary>
    public void SetMusicBg()
    {
        _worldMapOpen = false;
        if (SceneMusic(Runtime.Scenes.ActiveScene.Name) is { } music) Runtime.Audio.PlayMusic(music);
        ControlMusic();
    }

    /// <summary>True while the kingdom view has the music.</summary>
    public bool WorldMapMusic => _worldMapOpen;

    /// <summary>
    /// The kingdom view opened (its own loop, made on the first open) or closed (back to the scene's music; in a
    /// scene without music of its own, back to the clip that played before the view opened).
    /// </summary>
    public void SetMusicWorldMap(bool on)
    {
        if (!on)
        {
            bool wasOpen = _worldMapOpen;
            SetMusicBg();
            if (wasOpen && SceneMusic(Runtime.Scenes.ActiveScene.Name) is null && _musicBeforeWorldMap is { } before)
            {
                Runtime.Audio.PlayMusic(before);
                ControlMusic();
            }
            return;
        }
        if (!_worldMapOpen) _musicBeforeWorldMap = Runtime.Audio.CurrentMusic?.Name;
        _worldMapOpen = true;
        KingdomMusic.Ensure(Runtime, () =>
        {
            // The view may have closed, or the scene changed, while the loop was being made.
            if (!_worldMapOpen) return;
            Runtime.Audio.PlayMusic(SoundNames.MusicKingdom);
            ControlMusic();
        });
    }

    private static string? SceneMusic(string scene) => scene switch
    {
        DataParam.SCENE_MENU or DataParam.SCENE_START or "Intro" => SoundNames.MusicMenu,
        DataParam.SCENE_PLAY_GAME => SoundNames.MusicLevel,
        DataParam.SCENE_TREASURE or DataParam.SCENE_MODE_3 or DataParam.SCENE_MODE_4 => SoundNames.MusicSpecial,
        _ => null,
    };

    /// <summary>Stops the music (a level-end screen opens).</summary>
    public void StopMusic() => Runtime.Audio.StopMusic();

    /// <summary>Music from full volume down to 0.1 over 0.5 s of real time.</summary>
    public void SetMusicFadeOut() => FadeMusic(1f, 0.1f, FadeOutSeconds);

    /// <summary>Music from 0.1 up to full volume over 1 s of real time.</summary>
    public void SetMusicFadeIn() => FadeMusic(0.1f, 1f, FadeInSeconds);

    /// <summary>A scene is switching: every effect still sounding is cut.</summary>
    public void OffSoundSwitchScene()
    {
        Runtime.Audio.StopSounds();
        _channels.StopAll();
    }

    public void ClickBtn() => Effect(SoundNames.Click);
    public void ClickPlayGame() => Effect(SoundNames.ClickPlay);
    public void WinSound() => Effect(SoundNames.Win);
    public void LoseSound() => Effect(SoundNames.Lose);
    public void PlayWin1() => Effect(SoundNames.Win1);
    public void PlayWin2() => Effect(SoundNames.Win2);
    public void PlayWin3() => Effect(SoundNames.Win3);
    public void PlayWin4() => Effect(SoundNames.Win4);
    public void PlayWin5() => Effect(SoundNames.Win5);
    public void HeroSad() => Effect(SoundNames.HeroSad);
    public void HeroDie() => Effect(SoundNames.HeroDie);
    public void HeroSword() => Effect(SoundNames.Sword);
    public void PlayGoblin() => Effect(SoundNames.Sword);
    public void PlayBowdraw() => Effect(SoundNames.BowDraw);
    public void SoundEneDie() => Effect(SoundNames.EnemyDie);
    public void SpiderDeath() => Effect(SoundNames.SpiderDeath);
    public void ThiefSmile() => Effect(SoundNames.ThiefSmile);
    public void ThiefEscape() => Effect(SoundNames.ThiefEscape);
    public void ThiefLose() => Effect(SoundNames.ThiefLose);
    public void LavaXwater() => Effect(SoundNames.Sizzle);
    public void PlaySwordDrop() => Effect(SoundNames.SwordDrop);
    public void BearTrap() => Effect(SoundNames.BearTrap);
    public void PlayFireTrap() => Effect(SoundNames.Flame);
    public void Bomb() => Effect(SoundNames.Bomb);
    public void CoinsDrop() => Effect(SoundNames.CoinDrop);

    /// <summary>The chest landing: its thud comes from the chest itself, so the manager plays nothing here.</summary>
    public void Chest_Drop()
    {
    }

    public void RescuePrincess() => Effect(SoundNames.RescuePrincess);
    public void PrincessDie() => Effect(SoundNames.PrincessDie);
    public void PlayCorrect() => Effect(SoundNames.Correct);
    public void PlayWrong() => Effect(SoundNames.Wrong);
    public void SelectHero() => Effect(SoundNames.SelectHero);
    public void BuyHero() => Effect(SoundNames.BuyHero);
    public void GetPieceHero() => Effect(SoundNames.GetPiece);
    public void GetCoin() => Effect(SoundNames.GetCoin);
    public void GetRewardGift() => Effect(SoundNames.RewardGift);

    /// <summary>The wheel's whirr always takes the first channel.</summary>
    public void Spin() => PlayOn(0, SoundNames.Spin);

    public void SpinFinish() => Effect(SoundNames.SpinFinish);
    public void BuildEff() => Effect(SoundNames.Build);
    public void BuildDone() => Effect(SoundNames.BuildDone);
    public void DragKey_sound() => Effect(SoundNames.PinPull);

    /// <summary>An effect of the introduction by its clip name; an unknown name plays nothing.</summary>
    public void PlayIntro(string name) => EffectIfKnown(name);

    /// <summary>An effect of a character's animation event by its clip name; an unknown name plays nothing.</summary>
    public void PlaySoundEvent(string name) => EffectIfKnown(name);

    /// <summary>An effect of the builder's animation by its clip name; an unknown name plays nothing.</summary>
    public void PlaySoundBuilding(string name) => EffectIfKnown(name);

    /// <summary>Plays one named effect (hero moods, shop and piece sounds).</summary>
    public void PlaySfx(string name) => Effect(name);

    private void EffectIfKnown(string name)
    {
        if (!string.IsNullOrEmpty(name) && Runtime.Audio.Has(name)) Effect(name);
    }

    private void Effect(string name) => PlayOn(_channels.Pick(Runtime.Clock.UnscaledTime), name);

    // A muted channel still takes the effect (and stays silent): switching effects on later does not replay it.
    private void PlayOn(int channel, string name)
    {
        double seconds = Runtime.Audio.Get(name)?.Seconds ?? 0;
        _channels.Start(channel, name, seconds, Runtime.Clock.UnscaledTime);
        Runtime.Audio.Play(name);
    }

    private void FadeMusic(float from, float to, float seconds)
    {
        Tween.Kill(this);
        var audio = Runtime.Audio;
        audio.MusicVolume = from;
        Tween.To(() => audio.MusicVolume, v => audio.MusicVolume = v, to, seconds).SetUpdate(true).SetLink(this).SetId(this);
    }
}
