using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// The exit door of the princess mode, with the hero waiting behind it. When the princess runs into its trigger she
/// is told she has won, walks to <see cref="_stopPoint"/>, the door leaf slides up and the hero cheers. If the level
/// is lost instead, the hero looks sad.
/// </summary>
public sealed class DoorMode3 : Component
{
    /// <summary>The door leaf that slides up.</summary>
    public Transform? _door;

    /// <summary>Seconds the leaf takes to open.</summary>
    public float _durationAnim = 0.5f;

    /// <summary>Where the princess stops in front of the door.</summary>
    public Transform? _stopPoint;

    /// <summary>Seconds she takes to walk to the stop point.</summary>
    public float _duration = 0.5f;

    /// <summary>The hero's rig behind the door.</summary>
    public SkeletonAnimation? _hero;

    /// <summary>How far the leaf slides up, units.</summary>
    public const float LeafRise = 1.65f;

    private bool _taken;

    /// <summary>True once the door has opened.</summary>
    public bool IsOpen { get; private set; }

    public override void Start()
    {
        SetSkin();
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            if (m.StateGame == StateGame.Lose) PlayHero(HeroAnims.Sad);
        }).AddTo(this);
    }

    /// <summary>Dresses the waiting hero in the player's current skin.</summary>
    public void SetSkin()
    {
        if (_hero is null) return;
        if (!_hero.IsInitialized) _hero.Initialize();
        var skin = GameUtility.GetSkin(GameData.For(Runtime).CurrentSkinHero.skin);
        if (_hero.Skeleton.TrySetSkin(skin)) _hero.Skeleton.SetSlotsToSetupPose();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (_taken || !other.CompareTag(Tags.Princess)) return;
        var princess = other.GetComponent<PrincessControllerMode3>() ?? other.GameObject.GetComponentInParent<PrincessControllerMode3>();
        if (princess is null || princess.CurrentState is PrincessControllerMode3.State.Die or PrincessControllerMode3.State.Hanging) return;
        _taken = true;
        princess.SetWin();
        float x = _stopPoint?.Position.X ?? Transform.Position.X;
        princess.WalkTo(x, _duration);
        Observable.Timer(TimeSpan.FromSeconds(_duration), Runtime.GameTime).Subscribe(_ => Open()).AddTo(this);
    }

    public void Open() => AnimOpen(null);

    /// <summary>Slides the leaf up; then the hero cheers, the rescue sounds and <paramref name="complete"/> runs.</summary>
    public void AnimOpen(Action? complete)
    {
        if (_door is null) { Opened(complete); return; }
        _door.LocalMoveYTo(_door.LocalPosition.Y + LeafRise, _durationAnim).SetLink(GameObject).OnComplete(() => Opened(complete));
        // The leaf would rise past the top of its arch: it fades as it goes, as if drawn up into the wall.
        _door.GameObject.GetComponent<SpriteRenderer>()?.FadeTo(0, _durationAnim).SetLink(GameObject);
    }

    private void Opened(Action? complete)
    {
        IsOpen = true;
        PlayHero(HeroAnims.Win);
        Runtime.Audio.Play(SoundNames.RescuePrincess);
        complete?.Invoke();
    }

    private void PlayHero(string animation)
    {
        if (_hero is null) return;
        _hero.State.TrySetAnimation(0, animation, true, out _);
    }
}
