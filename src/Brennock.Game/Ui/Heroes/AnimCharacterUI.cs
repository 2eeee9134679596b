using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The hero on the level-end screens, in the player's current skin: it remembers how the level ended and, when a
/// screen shows (<see cref="Message"/>), cheers after a win (one of four victories, each as likely) or cries after a
/// loss. Sits on the rig object of a <see cref="Flow.UiRig"/>.
/// </summary>
public sealed class AnimCharacterUI : Component
{
    /// <summary>Published by the level-end screens when they show.</summary>
    public sealed record Message;

    public string _sfxCry = HeroAnims.CryEvent;
    public string _win1 = HeroAnims.Win, _win2 = HeroAnims.Win2, _win3 = HeroAnims.Win3, _win4 = HeroAnims.Win4, _win5 = HeroAnims.Win5, _win6 = HeroAnims.Win6;
    public string _win_kiem = HeroAnims.Armed(HeroAnims.Win);
    public string _lose1 = HeroAnims.Sad;

    private SkeletonAnimation? _anim;
    private StateGame _gameState;
    private bool _init;

    /// <summary>The animation last played (for tests and tools).</summary>
    public string? Current { get; private set; }

    public override void Awake() => Init();

    /// <summary>Finds the rig, listens for the level's end and the screens, and dresses the hero. Runs once.</summary>
    public void Init()
    {
        if (_init) return;
        _init = true;
        _anim = GetComponent<SkeletonAnimation>();
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => OnState(m.StateGame)).AddTo(this);
        Runtime.Bus.Receive<Message>().Subscribe(_ => OnShown()).AddTo(this);
        HeroSkinLook.Apply(_anim, GameData.For(Runtime).CurrentSkinHero.skin, resetSlots: false);
        if (_anim is { IsInitialized: true }) _anim.State.Event += OnEvent;
    }

    public override void OnDestroy()
    {
        if (_anim is { IsInitialized: true }) _anim.State.Event -= OnEvent;
    }

    /// <summary>The loss animation.</summary>
    public string GetAnimLose() => _lose1;

    /// <summary>One of the four victories, each as likely.</summary>
    public string GetAnimWin()
    {
        string[] wins = [_win1, _win4, _win5, _win6];
        return wins[Runtime.Random.Next(wins.Length)];
    }

    private void OnState(StateGame state)
    {
        if (_gameState.IsFinal()) return;
        _gameState = state;
    }

    private void OnShown()
    {
        HeroSkinLook.Apply(_anim, GameData.For(Runtime).CurrentSkinHero.skin, resetSlots: false);
        if (_gameState == StateGame.Lose) Play(GetAnimLose());
        else if (_gameState == StateGame.Win) Play(GetAnimWin());
    }

    private void Play(string name)
    {
        Current = name;
        _anim?.State.TrySetAnimation(0, name, true, out _);
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e)
    {
        if (entry.Animation.Name == _lose1 && e.Name.Contains("sfx_", StringComparison.Ordinal) && _sfxCry.Length > 4)
            MusicManager.Instance?.PlaySfx(_sfxCry[4..]);
    }
}
