using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>
/// The in-level banner of a hero piece just picked up: the piece, and the hero's name with his pieces so far
/// ("Wizard: 3/10"). It pops in over half a second and leaves 3 seconds later; another piece restarts it.
/// </summary>
public sealed class RecievedPieceHeroUI : Component
{
    /// <summary>A piece of <paramref name="TypeHero"/> was picked up (and is already counted).</summary>
    public sealed record Message(GiftType TypeHero);

    /// <summary>Seconds the banner takes to pop in.</summary>
    public const float PopSeconds = 0.5f;

    /// <summary>Seconds it stays after popping in.</summary>
    public const float StaySeconds = 3;

    public Image? _pieceHero;
    public Label? _process;

    /// <summary>The object shown and hidden; this object when not set.</summary>
    public GameObject? _panel;

    private Tween? _tween;
    private IDisposable? _hide;

    public override void Awake()
    {
        _panel ??= GameObject;
        Runtime.Bus.Receive<Message>().Subscribe(m => Present(m.TypeHero)).AddTo(this);
        if (_panel != GameObject) _panel.SetActive(false);
    }

    public override void OnDestroy()
    {
        _tween?.Kill();
        _hide?.Dispose();
    }

    /// <summary>Shows the piece of <paramref name="type"/> and its hero's progress.</summary>
    public void Present(GiftType type)
    {
        if (_panel is null) return;
        if (_pieceHero is not null) _pieceHero.Sprite = ItemSprite.GetItemSpriteBy(Runtime, type);
        if (_process is not null) _process.Text = TextFor(HeroCatalog.For(Runtime).ByPieceType(type));
        _panel.SetActive(true);
        _tween?.Kill();
        _hide?.Dispose();
        _panel.Transform.LocalScale = Vector2.Zero;
        _tween = _panel.Transform.ScaleTo(Vector2.One, PopSeconds).SetEase(Ease.OutBack).SetLink(this);
        _hide = Observable.Timer(TimeSpan.FromSeconds(PopSeconds + StaySeconds), Runtime.GameTime)
            .Subscribe(_ => _panel.SetActive(false));
    }

    /// <summary>"Wizard: 3/10"; a piece no hero has shows only the piece.</summary>
    public static string TextFor(SkinHero? hero) => hero is null
        ? "Hero piece"
        : hero.nameHero + ": " + hero.amountPiece.ToString(CultureInfo.InvariantCulture) + "/" + hero.TotalPiece.ToString(CultureInfo.InvariantCulture);

    /// <summary>The banner near the top of <paramref name="canvas"/> (hidden until a piece is picked up).</summary>
    public static RecievedPieceHeroUI Build(Component canvas)
    {
        var holder = UiFactory.CreateElement("RecievedPieceHeroUI", canvas);
        holder.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(640, 150));
        var banner = holder.GameObject.AddComponent<RecievedPieceHeroUI>();
        var panel = UiFactory.CreateImage("Panel", holder, Color.White);
        panel.Sprite = ArtKit.Current.Frame(FrameStyle.Panel, 640, 150);
        panel.RaycastTarget = false;
        panel.RectTransform!.Stretch();
        banner._panel = panel.GameObject;
        banner._pieceHero = UiFactory.CreateImage("Piece", panel, Color.White);
        banner._pieceHero.PreserveAspect = true;
        banner._pieceHero.RaycastTarget = false;
        banner._pieceHero.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
        banner._process = UiFactory.CreateLabel("Process", panel, "", 56, ArtKit.Current.Palette.Ink);
        banner._process.RectTransform!.Stretch(160, 10, 24, 10);
        banner._process.AutoFit = true;
        panel.GameObject.SetActive(false);
        return banner;
    }
}
