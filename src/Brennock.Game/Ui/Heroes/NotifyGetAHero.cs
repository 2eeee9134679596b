using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>"New hero!": shows the hero just obtained, cheering in its own skin, for 3 seconds.</summary>
public sealed class NotifyGetAHero : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Path = "Prefab/UI/Menu/CanvasNotifyGetAHero";

    /// <summary>Seconds the notice stays.</summary>
    public const float ShowSeconds = 3;

    public SkeletonAnimation? _skeleton;
    public Label? _name;

    /// <summary>What to do next: choose him in the shop, or nothing when he is already the hero in use (a free hero).</summary>
    public Label? _hint;

    /// <summary>The hint while the hero shown is not the one in use.</summary>
    public const string ChooseHint = "Choose him in the hero shop";

    /// <summary>The hint once the hero shown is the one in use.</summary>
    public const string InUseHint = "He is your hero now!";

    private IDisposable? _timer;

    /// <summary>The hero shown last.</summary>
    public SkinHero? Hero { get; private set; }

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<SkinHero.UnlockedMessage>().Subscribe(m => Open(m.Skin)).AddTo(this);
        // A free hero is put in use just after he is announced.
        Runtime.Bus.Receive<SkinHero.SelectedMessage>().Subscribe(_ => RefreshHint()).AddTo(this);
    }

    public override void OnDestroy() => _timer?.Dispose();

    public void Init(object? obj)
    {
        if (obj is SkinHero.UnlockedMessage m) Open(m.Skin);
    }

    /// <summary>Shows <paramref name="hero"/> and hides 3 s later.</summary>
    public void Open(SkinHero hero)
    {
        if (Hero == hero && IsOpen) return;
        Hero = hero;
        HeroSkinLook.Apply(_skeleton, hero.skin);
        _skeleton?.State.TrySetAnimation(0, HeroAnims.Armed(HeroAnims.Win), true, out _);
        if (_name is not null) _name.Text = hero.nameHero;
        RefreshHint();
        Show();
        _timer?.Dispose();
        _timer = Observable.Timer(TimeSpan.FromSeconds(ShowSeconds), Runtime.RealTime).Subscribe(_ => Hide());
    }

    private void RefreshHint()
    {
        if (_hint is null || Hero is null) return;
        _hint.Text = GameData.For(Runtime).CurrentSkinHero.skin == Hero.skin ? InUseHint : ChooseHint;
    }

    /// <summary>Builds the notice's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<NotifyGetAHero>("CanvasNotifyGetAHero", new Vector2(820, 900), "New hero!", FlowKit.PopupOrder + 40);
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        var glow = UiFactory.CreateImage("Glow", panel, Color.FromHex("#FFF1B8"), 200);
        glow.RaycastTarget = false;
        glow.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(460, 460), new Vector2(0.5f, 0));
        var spot = UiFactory.CreateElement("HeroSpot", panel);
        spot.Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(320, 430), new Vector2(0.5f, 0));
        popup._skeleton = UiRig.Create(spot, HeroRig.Name, HeroAnims.Armed(HeroAnims.Win), 320).Rig;
        popup._name = FlowKit.Text(panel, "Name", "", 80, Color.White);
        popup._name.Color = Color.FromHex("#FFC93C");
        popup._name.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -195), new Vector2(700, 110));
        var hint = popup._hint = FlowKit.Text(panel, "Hint", ChooseHint, 44, FlowKit.Ink);
        hint.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(700, 70));
        return popup.GameObject.Root;
    }
}
