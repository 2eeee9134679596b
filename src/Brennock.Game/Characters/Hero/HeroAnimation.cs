using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Sound;

namespace Brennock.Game.Characters;

/// <summary>
/// Turns the hero controller's requests into animations of the hero rig on the same object: idle, run, jump, strike,
/// weapon pick-up, the victory chosen by its kind and the death chosen by its kind, each in its armed variant when the
/// hero holds the weapon. Everything plays on track 0 and replaces what was playing (only the chest's victory loop is
/// queued behind it); one-shot callbacks run once.
/// </summary>
public sealed class HeroAnimation : Component
{
    private SkeletonAnimation? _animation;
    private Action? _completeAttack, _startAttackEvent, _completePickUp;
    private bool _hasAxe;

    // Set only by PlayOpenChest: the chest of a rescue is followed by a fresh victory when it completes, while the
    // chest strategy queues its own loop and must not be picked over a second time.
    private bool _winAfterChest;

    public string _idle = HeroAnims.Idle, _idle2 = HeroAnims.Idle2, _run = HeroAnims.Run, _run2 = HeroAnims.Run2;
    public string _jump = HeroAnims.Jump, _jump2 = HeroAnims.Jump2, _sad = HeroAnims.Sad, _atk = HeroAnims.Attack;
    public string _die = HeroAnims.Die, _die2 = HeroAnims.Die2, _angry = HeroAnims.Angry;
    public string _win = HeroAnims.Win, _win2 = HeroAnims.Win2, _win3 = HeroAnims.Win3, _win4 = HeroAnims.Win4, _win5 = HeroAnims.Win5, _win6 = HeroAnims.Win6;
    public string _pickUpWeapon = HeroAnims.PickUpWeapon, _openChest = HeroAnims.OpenChest;

    public string _idleAxe = HeroAnims.Armed(HeroAnims.Idle), _runAxe = HeroAnims.Armed(HeroAnims.Run);
    public string _jumpAxe = HeroAnims.Armed(HeroAnims.Jump), _jump2Axe = HeroAnims.Armed(HeroAnims.Jump2);
    public string _sadAxe = HeroAnims.Armed(HeroAnims.Sad), _atkAxe = HeroAnims.Armed(HeroAnims.Attack);
    public string _dieAxe = HeroAnims.Armed(HeroAnims.Die), _dieAxe2 = HeroAnims.Armed(HeroAnims.Die2);
    public string _winAxe = HeroAnims.Armed(HeroAnims.Win), _angryAxe = HeroAnims.Armed(HeroAnims.Angry);

    /// <summary>Name of the event inside the strike at which the blow lands.</summary>
    public string _atkEvent = HeroAnims.HitEvent;

    /// <summary>The crying sound, with the "sfx_" prefix the rig's events carry.</summary>
    public string _sfxCry = HeroAnims.CryEvent;

    /// <summary>Deaths that cry (also every death no list names).</summary>
    public List<HeroLoseBy> _heroLose1 = [HeroLoseBy.Gold, HeroLoseBy.BigGold, HeroLoseBy.Princess];

    /// <summary>Deaths by an enemy's blow.</summary>
    public List<HeroLoseBy> _heroLose2 = [HeroLoseBy.MeleeEnemy, HeroLoseBy.RangeEnemy];

    /// <summary>Deaths that fall: crushed, burnt, gassed.</summary>
    public List<HeroLoseBy> _heroLose3 = [HeroLoseBy.RockFall, HeroLoseBy.Lava, HeroLoseBy.Gas, HeroLoseBy.GunFlame];

    /// <summary>Victories that open the chest first (also every victory no list names).</summary>
    public List<HeroWinBy> _heroWin1 = [HeroWinBy.BigGold];

    /// <summary>Victories on a pile of gold.</summary>
    public List<HeroWinBy> _heroWin2 = [HeroWinBy.Gold];

    /// <summary>Victories over enemies or with the princess.</summary>
    public List<HeroWinBy> _heroWin3 = [HeroWinBy.Princess, HeroWinBy.ClearEnemy];

    private IHeroAnimLose? _animLose1, _animLose2, _animLose3, _lose;
    private IHeroAnimWin? _animWin1, _animWin2, _animWin3, _winAnim;

    /// <summary>The animation last asked for (what the hero is doing, for tests and tools).</summary>
    public string? Current { get; private set; }

    /// <summary>The animation queued to loop after <see cref="Current"/>, or null.</summary>
    public string? Queued { get; private set; }

    private SkeletonAnimation? Skeleton => _animation ??= GetComponent<SkeletonAnimation>();

    public override void Awake()
    {
        if (Skeleton is not { } anim) return;
        anim.State.Complete += OnComplete;
        anim.State.Event += OnEvent;
        SetSkin();
    }

    public override void Start() => BuildPlayers();

    public override void OnDestroy()
    {
        if (_animation is { IsInitialized: true } anim)
        {
            anim.State.Complete -= OnComplete;
            anim.State.Event -= OnEvent;
        }
        _completeAttack = _startAttackEvent = _completePickUp = null;
    }

    /// <summary>Dresses the rig in the player's current hero skin.</summary>
    public void SetSkin()
    {
        if (Skeleton is not { } anim) return;
        var skin = GameUtility.GetSkin(GameData.For(Runtime).CurrentSkinHero.skin);
        if (!anim.Skeleton.TrySetSkin(skin)) return;
        anim.Skeleton.SetSlotsToSetupPose();
    }

    public void PlayIdle() => PlayNamed(_idle, loop: true);

    public void PlayIdle(bool axe) => PlayNamed(axe ? _idleAxe : _idle, loop: true);

    public void PlayIdle2() => PlayNamed(_idle2, loop: true);

    /// <summary>
    /// Runs; the treasure scene uses the quicker run. Any other scene runs the normal run, so a hero in a gallery or
    /// test scene moves as he does in "PlayGame" instead of gliding frozen.
    /// </summary>
    public void PlayMove() =>
        PlayNamed(Runtime.Scenes.ActiveScene.Name == DataParam.SCENE_TREASURE ? _run2 : _run, loop: true);

    public void PlayMove(bool axe)
    {
        if (axe) PlayNamed(_runAxe, loop: true);
        else PlayMove();
    }

    public void PlayJump() => PlayNamed(_jump, loop: false);

    public void PlayJump(bool axe) => PlayNamed(axe ? _jumpAxe : _jump, loop: false);

    public void PlayJump2() => PlayNamed(_jump2, loop: false);

    public void PlayJump2(bool axe) => PlayNamed(axe ? _jump2Axe : _jump2, loop: false);

    /// <summary>One strike: <paramref name="startAtk"/> at the blow, <paramref name="complete"/> at its end.</summary>
    public void PlayAttack(Action complete, Action startAtk) => PlayAttack(false, complete, startAtk);

    /// <summary>
    /// One strike, armed or not. The armed strike keeps both callbacks too: the hero only strikes armed, and a strike
    /// whose end never reaches the hero would hold him in the attack for ever.
    /// </summary>
    public void PlayAttack(bool axe, Action complete, Action startAtk)
    {
        _completeAttack = complete;
        _startAttackEvent = startAtk;
        PlayNamed(axe ? _atkAxe : _atk, loop: false);
    }

    public void PlaySad() => PlayNamed(_sad, loop: true);

    public void PlaySad(bool axe) => PlayNamed(axe ? _sadAxe : _sad, loop: !axe);

    public void PlayAngry() => PlayNamed(_angry, loop: true);

    public void PlayAngry(bool axe)
    {
        if (!axe)
        {
            PlayAngry();
            return;
        }
        Sfx(SoundNames.HeroSad);
        PlayNamed(_angryAxe, loop: true);
    }

    public void PlayDie() => PlayNamed(_die, loop: false);

    public void PlayDie(bool axe) => PlayNamed(axe ? _dieAxe : _die, loop: false);

    public void PlayWin() => WinWithSound(_win, SoundNames.Win1);

    public void PlayWin2() => WinWithSound(_win2, SoundNames.Win2);

    public void PlayWin3() => WinWithSound(_win3, SoundNames.Win3);

    public void PlayWin4() => WinWithSound(_win4, SoundNames.Win4);

    public void PlayWin5() => WinWithSound(_win5, SoundNames.Win5);

    public void PlayWin6() => WinWithSound(_win6, SoundNames.Win5);

    /// <summary>The armed victory, or a cheer picked 60 / 15 / 10 / 15 among win, win4, win5 and win6.</summary>
    public void PlayWin(bool axe)
    {
        if (axe)
        {
            PlayNamed(_winAxe, loop: true);
            return;
        }
        Action[] cheers = [PlayWin, PlayWin4, PlayWin5, PlayWin6];
        cheers[GameUtility.PickRandomPercent([60, 15, 10, 15], Runtime.Random)]();
    }

    /// <summary>A rescue opens the chest first, then cheers; otherwise cheers at once.</summary>
    public void PlayWin(bool hasRescue, bool axe)
    {
        _hasAxe = axe;
        if (hasRescue) PlayOpenChest();
        else PlayWin(axe);
    }

    /// <summary>Opens the chest; when it is open the hero cheers (armed if he was).</summary>
    public void PlayOpenChest()
    {
        _winAfterChest = true;
        PlayNamed(_openChest, loop: false);
    }

    public void PlayPickWeapon(Action complete)
    {
        _completePickUp = complete;
        PlayNamed(_pickUpWeapon, loop: false);
    }

    /// <summary>The death of a kind, by the first death player whose list holds it.</summary>
    public void PlayLose(bool axe, HeroLoseBy typeLose)
    {
        _lose = GetLose(typeLose);
        _lose.PlayAnim(axe);
    }

    /// <summary>The first death player whose list holds <paramref name="type"/>; the crying one when none does.</summary>
    public IHeroAnimLose GetLose(HeroLoseBy type)
    {
        BuildPlayers();
        if (_animLose1!.IsTypeLose(type)) return _animLose1;
        if (_animLose2!.IsTypeLose(type)) return _animLose2;
        if (_animLose3!.IsTypeLose(type)) return _animLose3;
        return _animLose1;
    }

    /// <summary>The victory of a kind, by the first victory player whose list holds it.</summary>
    public void PlayWin(bool axe, HeroWinBy typeWin)
    {
        _hasAxe = axe;
        _winAnim = GetWin(typeWin);
        _winAnim.PlayAnim(axe);
    }

    /// <summary>The first victory player whose list holds <paramref name="type"/>; the chest one when none does.</summary>
    public IHeroAnimWin GetWin(HeroWinBy type)
    {
        BuildPlayers();
        if (_animWin1!.IsTypeWin(type)) return _animWin1;
        if (_animWin2!.IsTypeWin(type)) return _animWin2;
        if (_animWin3!.IsTypeWin(type)) return _animWin3;
        return _animWin1;
    }

    /// <summary>A weighted pick among <paramref name="names"/> by the runtime's random source.</summary>
    internal string Pick(ReadOnlySpan<float> weights, params string[] names) =>
        names[GameUtility.PickRandomPercent(weights, Runtime.Random)];

    /// <summary>The chest opened once, <paramref name="loop"/> queued to loop after it.</summary>
    internal void PlayChestThen(string loop)
    {
        _winAfterChest = false;
        PlayNamed(_openChest, loop: false);
        Queued = loop;
        Skeleton?.AddAnimation(0, loop, loop: true);
    }

    /// <summary>Plays <paramref name="name"/> on track 0, replacing what was playing.</summary>
    internal void PlayNamed(string name, bool loop)
    {
        Current = name;
        Queued = null;
        if (Skeleton is not { } anim) return;
        if (!anim.State.TrySetAnimation(0, name, loop, out _)) Runtime.Log.Warn($"hero: no animation \"{name}\"");
    }

    private void BuildPlayers()
    {
        if (_animLose1 is not null) return;
        _animLose1 = new HeroAnimLose(_heroLose1, this);
        _animLose2 = new HeroAnimLose2(_heroLose2, this);
        _animLose3 = new HeroAnimLose3(_heroLose3, this);
        _animWin1 = new HeroAnimWin(_heroWin1, this);
        _animWin2 = new HeroAnimWin2(_heroWin2, this);
        _animWin3 = new HeroAnimWin3(_heroWin3, this);
    }

    private void WinWithSound(string animation, string sound)
    {
        Sfx(sound);
        PlayNamed(animation, loop: true);
    }

    private static void Sfx(string sound) => MusicManager.Instance?.PlaySfx(sound);

    private void OnComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name == _pickUpWeapon) Take(ref _completePickUp)?.Invoke();
        else if (name == _atk || name == _atkAxe) Take(ref _completeAttack)?.Invoke();
        else if (name == _openChest && _winAfterChest)
        {
            _winAfterChest = false;
            PlayWin(_hasAxe);
        }
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e)
    {
        var name = entry.Animation.Name;
        if (e.Name == _atkEvent && (name == _atk || name == _atkAxe)) Take(ref _startAttackEvent)?.Invoke();
        else if ((name == _sad || name == _sadAxe) && e.Name.Contains("sfx_", StringComparison.Ordinal) && _sfxCry.Length > 4)
            MusicManager.Instance?.PlaySfx(_sfxCry[4..]);
    }

    private static Action? Take(ref Action? slot)
    {
        var a = slot;
        slot = null;
        return a;
    }
}
