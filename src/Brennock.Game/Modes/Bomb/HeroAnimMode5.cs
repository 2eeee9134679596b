using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The bomb mode's bystander hero's rig: in the player's skin, idle until the level ends, then one cheer followed by
/// a looping second cheer (a callback runs between them), or one sad turn.
/// </summary>
public sealed class HeroAnimMode5 : Component
{
    public string _idle = HeroAnims.Idle, _win = HeroAnims.Win, _win2 = HeroAnims.Win2, _lose = HeroAnims.Sad;

    /// <summary>Runs when the first cheer ends.</summary>
    public Action? _cbWin;

    private SkeletonAnimation? _animation;

    /// <summary>The animation last asked for.</summary>
    public string? Current { get; private set; }

    public override void Awake()
    {
        _animation = GetComponent<SkeletonAnimation>();
        if (_animation is null) return;
        _animation.State.Complete += Complete;
        var skin = GameUtility.GetSkin(GameData.For(Runtime).CurrentSkinHero.skin);
        if (_animation.Skeleton.TrySetSkin(skin)) _animation.Skeleton.SetSlotsToSetupPose();
        Play(_idle, loop: true);
    }

    public override void OnDestroy()
    {
        if (_animation is { IsInitialized: true } anim) anim.State.Complete -= Complete;
        _cbWin = null;
    }

    public void PlayWin() => Play(_win, loop: false);

    public void PlayLose() => Play(_lose, loop: false);

    private void Play(string name, bool loop)
    {
        Current = name;
        _animation?.State.TrySetAnimation(0, name, loop, out _);
    }

    private void Complete(TrackEntry entry)
    {
        if (entry.Animation.Name != _win) return;
        _cbWin?.Invoke();
        Play(_win2, loop: true);
    }
}
