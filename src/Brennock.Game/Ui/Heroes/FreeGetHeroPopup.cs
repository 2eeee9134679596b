using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The free-hero offer after the catalogue's free-hero level: the offered hero idles with the sword; a completed
/// video gives it (and puts it in use) and the popup closes 2 s later. "No thanks" appears only after 3 s. Closing
/// runs the pending action (the win screen) once.
/// </summary>
public sealed class FreeGetHeroPopup : PopupBase, IPopup
{
    /// <summary>Asks for the offer; <paramref name="CbDoSomething"/> runs when it closes.</summary>
    public sealed record Message(Action? CbDoSomething);

    /// <summary>Resource of the popup.</summary>
    public const string Path = "Prefab/UI/GamePlay/CanvasGetFreeHero";

    public const float CloseAfter = 3, ClosedAfterClaim = 2;

    public SkeletonAnimation? _skeleton;
    public Button? _claimBtn, _close;
    public Label? _name;

    private Action? _cb;
    private SkinHero? _hero;
    private readonly CompositeDisposable _timers = new();

    /// <summary>The hero offered.</summary>
    public SkinHero? Hero => _hero;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(m => Open(m.CbDoSomething)).AddTo(this);
    }

    public override void Start()
    {
        _claimBtn?.OnClick.Subscribe(_ => Click()).AddTo(this);
        _close?.OnClick.Subscribe(_ => NoThank()).AddTo(this);
    }

    public override void OnDestroy() => _timers.Dispose();

    public void Init(object? obj) => Open((obj as Message)?.CbDoSomething);

    /// <summary>Shows the offer; <paramref name="cb"/> runs when it closes.</summary>
    public void Open(Action? cb)
    {
        _cb = cb;
        _hero = GetFreeHero.Load(Runtime);
        if (_hero is null || _hero.unlock)
        {
            NoThank(); // nothing to offer: straight on to what was waiting
            return;
        }
        Show();
        HeroSkinLook.Apply(_skeleton, _hero.skin);
        _skeleton?.State.TrySetAnimation(0, HeroAnims.Armed(HeroAnims.Idle), true, out _);
        if (_name is not null) _name.Text = _hero.nameHero;
        _claimBtn?.GameObject.SetActive(true);
        _close?.GameObject.SetActive(false);
        After(CloseAfter, () => _close?.GameObject.SetActive(true));
    }

    /// <summary>The claim button: a video, then the hero.</summary>
    public void Click()
    {
        if (_hero is null) return;
        AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.GetHeroInGameplay, () =>
        {
            if (IsDestroyed || _hero is null) return;
            _hero.FreeUnlock();
            _claimBtn?.GameObject.SetActive(false);
            _close?.GameObject.SetActive(false);
            After(ClosedAfterClaim, NoThank);
        });
    }

    /// <summary>Closes, running the pending action once.</summary>
    public void NoThank()
    {
        var cb = _cb;
        _cb = null;
        if (IsOpen) Hide();
        cb?.Invoke();
    }

    private void After(float seconds, Action act) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), Runtime.RealTime).Subscribe(_ => act()).AddTo(_timers);

    /// <summary>Builds the offer's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<FreeGetHeroPopup>("CanvasGetFreeHero", new Vector2(860, 1180), "A free hero!", FlowKit.PopupOrder - 150);
        var panel = popup.Panel!;
        var glow = UiFactory.CreateImage("Glow", panel, Color.FromHex("#FFF1B8"), 220);
        glow.RaycastTarget = false;
        glow.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(500, 500), new Vector2(0.5f, 0));
        var spot = UiFactory.CreateElement("HeroSpot", panel);
        spot.Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(340, 470), new Vector2(0.5f, 0));
        popup._skeleton = UiRig.Create(spot, HeroRig.Name, HeroAnims.Armed(HeroAnims.Idle), 340).Rig;
        popup._name = FlowKit.Text(panel, "Name", "", 84, Color.White);
        popup._name.Color = Color.FromHex("#FFC93C");
        popup._name.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 720), new Vector2(700, 110));
        popup._claimBtn = FlowKit.Button(panel, "ClaimBtn", "GET IT", FrameStyle.ButtonOrange, new Vector2(520, 170), UiIcon.Video, 72);
        popup._claimBtn.At(new Vector2(0.5f, 1), new Vector2(0, -250));
        popup._close = FlowKit.Button(panel, "NoThanksBtn", "No thanks", FrameStyle.ButtonGrey, new Vector2(340, 100), null, 46);
        popup._close.At(new Vector2(0.5f, 1), new Vector2(0, -95));
        return popup.GameObject.Root;
    }
}
