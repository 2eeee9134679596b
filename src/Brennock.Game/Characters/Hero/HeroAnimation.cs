using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>
/// Turns the hero controller's requests into animations of the hero rig on the same object: idle, run, jump, strike,
/// weapon pick-up, the victory chosen by its kind and the death chosen by its kind, each in its armed variant when the
/// hero holds the weapon. Everything plays on track 0 and replaces what was playing; one-shot callbacks run once.
/// </summary>
public sealed class HeroAnimation : Component
{
    private SkeletonAnimation? _animation;
    private Action? _completeAttack, _startAttackEvent, _completePickUp;
    private bool _hasAxe;

    /// <summary>Name of the event inside the strike at which the blow lands.</summary>
    public string _atkEvent = HeroAnims.HitEvent;

    /// <summary>The animation last asked for (what the hero is doing, for tests and tools).</summary>
    public string? Current { get; private set; }

    private SkeletonAnimation? Skeleton => _animation ??= GetComponent<SkeletonAnimation>();

    public override void Awake()
    {
        if (Skeleton is not { } anim) return;
        anim.State.Complete += OnComplete;
        anim.State.Event += OnEvent;
        SetSkin();
    }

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

    public void PlayIdle(bool axe) => Play(axe ? HeroAnims.Armed(HeroAnims.Idle) : HeroAnims.Idle, loop: true);

    /// <summary>Runs; the treasure scene uses the quicker run.</summary>
    public void PlayMove(bool axe)
    {
        if (axe) Play(HeroAnims.Armed(HeroAnims.Run), loop: true);
        else Play(Runtime.Scenes.ActiveScene.Name == DataParam.SCENE_TREASURE ? HeroAnims.Run2 : HeroAnims.Run, loop: true);
    }

    public void PlayJump(bool axe) => Play(axe ? HeroAnims.Armed(HeroAnims.Jump) : HeroAnims.Jump, loop: false);

    /// <summary>
    /// One strike: <paramref name="startAtk"/> at the blow, <paramref name="complete"/> at its end. The armed strike keeps
    /// both callbacks too (the hero only strikes armed, and a strike that never completes would hold it forever).
    /// </summary>
    public void PlayAttack(bool axe, Action complete, Action startAtk)
    {
        _completeAttack = complete;
        _startAttackEvent = startAtk;
        Play(axe ? HeroAnims.Armed(HeroAnims.Attack) : HeroAnims.Attack, loop: false);
    }

    public void PlayPickWeapon(Action complete)
    {
        _completePickUp = complete;
        Play(HeroAnims.PickUpWeapon, loop: false);
    }

    /// <summary>The victory of a kind: a big gold prize (the chest) is opened first, then the victory loops.</summary>
    public void PlayWin(bool axe, HeroWinBy winBy)
    {
        _hasAxe = axe;
        if (winBy == HeroWinBy.BigGold)
        {
            Play(HeroAnims.OpenChest, loop: false);
            Skeleton?.AddAnimation(0, WinLoop(axe, winBy), loop: true);
            return;
        }
        Play(WinLoop(axe, winBy), loop: true);
    }

    public void PlayAngry(bool axe) => Play(axe ? HeroAnims.Armed(HeroAnims.Angry) : HeroAnims.Angry, loop: true);

    /// <summary>The death of a kind: crushed, burnt or gassed falls, a blow from an enemy crumples, anything else cries.</summary>
    public void PlayLose(bool axe, HeroLoseBy loseBy)
    {
        switch (loseBy)
        {
            case HeroLoseBy.RockFall or HeroLoseBy.Lava or HeroLoseBy.Gas or HeroLoseBy.GunFlame:
                Play(axe ? HeroAnims.Armed(HeroAnims.Die) : HeroAnims.Die, loop: false);
                break;
            case HeroLoseBy.MeleeEnemy or HeroLoseBy.RangeEnemy:
                Play(axe ? HeroAnims.Armed(HeroAnims.Die2) : HeroAnims.Die2, loop: false);
                break;
            default:
                Play(axe ? HeroAnims.Armed(HeroAnims.Sad) : HeroAnims.Sad, loop: true);
                break;
        }
    }

    private string WinLoop(bool axe, HeroWinBy winBy) => axe
        ? HeroAnims.Armed(HeroAnims.Win)
        : winBy switch
        {
            HeroWinBy.Princess => HeroAnims.Win2,
            HeroWinBy.ClearEnemy => HeroAnims.Win3,
            _ => HeroAnims.Win,
        };

    private void Play(string name, bool loop)
    {
        Current = name;
        if (Skeleton is not { } anim) return;
        if (!anim.State.TrySetAnimation(0, name, loop, out _)) Runtime.Log.Warn($"hero: no animation \"{name}\"");
    }

    private void OnComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name == HeroAnims.PickUpWeapon) Take(ref _completePickUp)?.Invoke();
        else if (name.StartsWith(HeroAnims.Attack, StringComparison.Ordinal)) Take(ref _completeAttack)?.Invoke();
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == _atkEvent && entry.Animation.Name.StartsWith(HeroAnims.Attack, StringComparison.Ordinal))
            Take(ref _startAttackEvent)?.Invoke();
    }

    private static Action? Take(ref Action? slot)
    {
        var a = slot;
        slot = null;
        return a;
    }
}
