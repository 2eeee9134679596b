using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// A builder on the kingdom map: walks in, then works (one of four loops picked at random each time one ends); when a
/// building takes a step he cheers, a puff of dust rises at his feet, and 3 s later he walks in and works again. His
/// tool's animation events play the building sounds.
/// </summary>
public sealed class HeroAnimBuilding : Component
{
    /// <summary>Seconds after a cheer before the builder goes back to work.</summary>
    public const float BackToWorkSeconds = 3f;

    public SkeletonAnimation? _anim;

    /// <summary>The dust puff at the builder's feet after a cheer.</summary>
    public Image? _animDust;

    public string _moveIn = BuilderAnims.MoveIn, _end = BuilderAnims.End;
    public string _congnhan1 = BuilderAnims.Work1, _congnhan2 = BuilderAnims.Work2, _congnhan3 = BuilderAnims.Work3, _congnhan4 = BuilderAnims.Work4;

    /// <summary>Animation events that play the building sound of their name.</summary>
    public List<string> _sountEvent = [BuilderAnims.TapEvent, BuilderAnims.SawEvent];

    private IDisposable? _pending;
    private bool _initialized;

    /// <summary>The animation playing now ("" before the first).</summary>
    public string Playing => _anim?.State.GetCurrent(0)?.Animation.Name ?? "";

    /// <summary>A builder standing in <paramref name="spot"/> (feet on its bottom centre), dressed in <paramref name="skin"/>.</summary>
    public static HeroAnimBuilding Create(RectTransform spot, string skin, bool faceRight)
    {
        var ui = UiRig.Create(spot, BuilderRig.Name, BuilderAnims.MoveIn, 125, skin);
        ui.FaceRight = faceRight;
        var builder = spot.GameObject.AddComponent<HeroAnimBuilding>();
        builder._anim = ui.Rig;
        builder._animDust = UiFactory.CreateImage("Dust", spot, Color.White with { A = 200 });
        builder._animDust.Sprite = ArtKit.Current.Get(ArtNames.BuildSmoke);
        builder._animDust.RaycastTarget = false;
        builder._animDust.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(200, 154), new Vector2(0.5f, 1));
        return builder;
    }

    public override void Awake()
    {
        // Messages of the first tenth of a second are the buildings' silent first showing, not work done.
        Observable.Timer(TimeSpan.FromSeconds(0.1), Runtime.RealTime)
            .Subscribe(_ => Runtime.Bus.Receive<WorldPopup.Message>().Where(m => m.Eff).Subscribe(_ => End()).AddTo(this))
            .AddTo(this);
    }

    public override void Start()
    {
        Init();
        MoveIn();
    }

    public override void OnDestroy() => _pending?.Dispose();

    /// <summary>Hides the dust and listens to the builder's animations.</summary>
    public void Init()
    {
        if (_initialized || _anim is null) return;
        _initialized = true;
        _animDust?.GameObject.SetActive(false);
        _anim.State.Data.SetMix(_moveIn, _end, 0);
        _anim.State.Complete += OnComplete;
        _anim.State.Event += OnEvent;
    }

    /// <summary>Walks in (once); work follows.</summary>
    public void MoveIn() => _anim?.State.SetAnimation(0, _moveIn, loop: false);

    /// <summary>Cheers (once) and goes back to work <see cref="BackToWorkSeconds"/> later.</summary>
    public void End()
    {
        _anim?.State.SetAnimation(0, _end, loop: false);
        _pending?.Dispose();
        _pending = Observable.Timer(TimeSpan.FromSeconds(BackToWorkSeconds), Runtime.RealTime).Subscribe(_ => MoveIn());
    }

    /// <summary>Shown: back to work from the walk-in; hidden: the figure is not drawn.</summary>
    public void Show(bool show)
    {
        if (_anim is null) return;
        _anim.GameObject.SetActive(show);
        if (show) MoveIn();
    }

    private void OnComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name == _end)
        {
            Dust();
            return;
        }
        if (name != _moveIn && name != _congnhan1 && name != _congnhan2 && name != _congnhan3 && name != _congnhan4) return;
        // A loop completes every cycle: a new pick each time keeps the workers from moving in step.
        string[] works = [_congnhan1, _congnhan2, _congnhan3, _congnhan4];
        _anim!.State.SetAnimation(0, works[Runtime.Random.Next(works.Length)], loop: true);
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e)
    {
        if (_sountEvent.Contains(e.Data.Name)) MusicManager.Instance?.PlaySoundBuilding(e.Data.Name);
    }

    private void Dust()
    {
        if (_animDust is null) return;
        _animDust.GameObject.SetActive(true);
        _animDust.KillTweens();
        _animDust.Transform.KillTweens();
        _animDust.Alpha = 0.8f;
        _animDust.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        _animDust.Transform.ScaleTo(1.2f, 0.6f).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
        _animDust.FadeTo(0, 0.6f).SetUpdate(true).SetLink(this).OnComplete(() => _animDust.GameObject.SetActive(false));
    }
}
