using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Sound;

/// <summary>
/// The sound manager's place, kept minimal: one persistent component that plays the synthesized effects and music
/// loops by name through the runtime's audio service and follows the player's sound and music switches
/// (<see cref="GameData.Sound"/>, <see cref="GameData.Music"/>). The audio service has one music channel and fires
/// effects without channels, so stopping effects at a scene change has nothing to stop.
/// </summary>
public sealed class MusicManager : PersistentSingleton<MusicManager>
{
    /// <summary>Seconds of the music fade at a scene change or a level end.</summary>
    public const float FadeOutSeconds = 0.5f, FadeInSeconds = 1f;

    private bool _silenced;

    /// <inheritdoc/>
    public override void Start()
    {
        if (IsDuplicate) return;
        var data = GameData.For(Runtime);
        data.Sound.Subscribe(on => { if (!_silenced) Runtime.Audio.SoundEnabled = on; }).AddTo(this);
        data.Music.Subscribe(on => { if (!_silenced) Runtime.Audio.MusicEnabled = on; }).AddTo(this);
    }

    /// <summary>True while an ad has every sound silenced.</summary>
    public bool Silenced => _silenced;

    /// <summary>An ad opened (the ads manager calls this): music and effects go silent until it closes.</summary>
    public void TurnOffAll()
    {
        _silenced = true;
        Runtime.Audio.SoundEnabled = false;
        Runtime.Audio.MusicEnabled = false;
    }

    /// <summary>
    /// The ad closed: music and effects come back as the player's switches stand now (a switch flipped during the
    /// ad is honoured), the music from the start of its clip.
    /// </summary>
    public void TurnOnAll()
    {
        _silenced = false;
        var data = GameData.For(Runtime);
        Runtime.Audio.SoundEnabled = data.Sound.Value;
        Runtime.Audio.MusicEnabled = data.Music.Value;
    }

    /// <summary>Starts the music of the active scene (menu, normal levels or special modes).</summary>
    public void SetMusicBg()
    {
        string? music = Runtime.Scenes.ActiveScene.Name switch
        {
            DataParam.SCENE_MENU or DataParam.SCENE_START => SoundNames.MusicMenu,
            DataParam.SCENE_PLAY_GAME => SoundNames.MusicLevel,
            DataParam.SCENE_TREASURE or DataParam.SCENE_MODE_3 or DataParam.SCENE_MODE_4 => SoundNames.MusicSpecial,
            _ => null,
        };
        if (music is not null) Runtime.Audio.PlayMusic(music);
    }

    /// <summary>Stops the music (a level-end screen opens).</summary>
    public void StopMusic() => Runtime.Audio.StopMusic();

    /// <summary>Music from full volume down to 0.1 over 0.5 s of real time.</summary>
    public void SetMusicFadeOut() => FadeMusic(1f, 0.1f, FadeOutSeconds);

    /// <summary>Music from 0.1 up to full volume over 1 s of real time.</summary>
    public void SetMusicFadeIn() => FadeMusic(0.1f, 1f, FadeInSeconds);

    /// <summary>A scene switched; effects are fire-and-forget, so there is nothing to stop.</summary>
    public void OffSoundSwitchScene()
    {
    }

    /// <summary>A button's click.</summary>
    public void ClickBtn() => Play(SoundNames.Click);

    /// <summary>The menu's play button and the replay button.</summary>
    public void ClickPlayGame() => Play(SoundNames.ClickPlay);

    /// <summary>A win screen opens.</summary>
    public void WinSound() => Play(SoundNames.Win);

    /// <summary>A lose screen opens.</summary>
    public void LoseSound() => Play(SoundNames.Lose);

    /// <summary>An effect of the introduction, by its name; an unknown name plays nothing.</summary>
    public void PlayIntro(string name)
    {
        if (Runtime.Audio.Has(name)) Play(name);
    }

    /// <summary>Plays one named sound (hero moods, shop and piece sounds).</summary>
    public void PlaySfx(string name) => Play(name);

    private void Play(string name) => Runtime.Audio.Play(name);

    private void FadeMusic(float from, float to, float seconds)
    {
        Tween.Kill(this);
        var audio = Runtime.Audio;
        audio.MusicVolume = from;
        Tween.To(() => audio.MusicVolume, v => audio.MusicVolume = v, to, seconds).SetUpdate(true).SetLink(this).SetId(this);
    }
}
