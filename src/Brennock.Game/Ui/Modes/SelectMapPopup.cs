using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// A mode's level selection: pages of <see cref="TOTAL_CELL"/> level cells, starting at the page of the mode's
/// current level, with next and previous (wrapping around) and close. Acts on <see cref="Message"/>s of its mode.
/// </summary>
public sealed class SelectMapPopup : PopupBase, IPopup
{
    /// <summary>Opens, closes or closes at once (after a level was chosen) the level selection of <see cref="Mode"/>.</summary>
    public sealed record Message(Message.Type type, ModeGameplayType Mode)
    {
        public enum Type
        {
            Open = 0,
            Close = 1,
            CloseAll = 2,
        }
    }

    /// <summary>One cell's level (both fields the level index).</summary>
    public sealed record Map(int id, int lv);

    /// <summary>Cells on a page.</summary>
    public const int TOTAL_CELL = 20;

    public ModeGameplayType _modeGameplayType;
    public Func<Component, SelectMapCell>? _prefabs;
    public RectTransform? _parent;
    public readonly List<SelectMapCell> _selectMapCells = new();
    public Button? _closeBtn, _nextBtn, _previosBtn;
    public Label? _pageText;

    private IModeGame? _modeGame;

    /// <summary>First level index of the page shown.</summary>
    public int _currentStartLv { get; private set; }

    /// <summary>The first level index of the page holding <paramref name="level"/>.</summary>
    public static int PageStart(int level) => level / TOTAL_CELL * TOTAL_CELL;

    /// <summary>The page after the one starting at <paramref name="start"/> (back to the first after the last).</summary>
    public static int NextStart(int start, int totalMap) => totalMap < start + TOTAL_CELL ? 0 : start + TOTAL_CELL;

    /// <summary>The page before the one starting at <paramref name="start"/> (the last before the first).</summary>
    public static int PrevStart(int start, int totalMap) => start - TOTAL_CELL < 0 ? PageStart(totalMap) : start - TOTAL_CELL;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Where(m => m.Mode == _modeGameplayType).Subscribe(m =>
        {
            switch (m.type)
            {
                case Message.Type.Open: Show(); break;
                case Message.Type.Close: Close(); break;
                case Message.Type.CloseAll: CloseAll(); break;
            }
        }).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _nextBtn?.OnClick.Subscribe(_ => ClickNext()).AddTo(this);
        _previosBtn?.OnClick.Subscribe(_ => ClickPrev()).AddTo(this);
        SpawnCell();
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <inheritdoc/>
    protected override void OnShow() => AdsManager.For(Runtime).ShowBanner();

    /// <inheritdoc/>
    protected override void OnHidden() => AdsManager.For(Runtime).HideBanner();

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        Hide();
    }

    /// <summary>Closes after a level was chosen.</summary>
    public void CloseAll() => Hide();

    /// <summary>Makes the page's cells and shows the page of the mode's current level.</summary>
    public void SpawnCell()
    {
        // Taken here, not at creation: the builder sets the mode after the component is made.
        _modeGame = GameData.For(Runtime).BatchMode(_modeGameplayType);
        if (_modeGame is null) return;
        if (_selectMapCells.Count == 0 && _prefabs is not null && _parent is not null)
            for (int i = 0; i < TOTAL_CELL; i++) _selectMapCells.Add(_prefabs(_parent));
        int start = PageStart(_modeGame.CurrentLvl.Value);
        UploadData(start, Math.Min(start + TOTAL_CELL - 1, _modeGame.TOTALMAP));
    }

    public void ClickNext()
    {
        if (_modeGame is null) return;
        int start = NextStart(_currentStartLv, _modeGame.TOTALMAP);
        UploadData(start, Math.Min(start + TOTAL_CELL - 1, _modeGame.TOTALMAP));
    }

    public void ClickPrev()
    {
        if (_modeGame is null) return;
        int start = PrevStart(_currentStartLv, _modeGame.TOTALMAP);
        UploadData(start, Math.Min(start + TOTAL_CELL - 1, _modeGame.TOTALMAP));
    }

    /// <summary>Cell k shows level <paramref name="lvStart"/> + k up to <paramref name="lvEnd"/>; the rest are hidden.</summary>
    public void UploadData(int lvStart, int lvEnd)
    {
        _currentStartLv = lvStart;
        for (int k = 0; k < _selectMapCells.Count; k++)
        {
            var cell = _selectMapCells[k];
            int lv = lvStart + k;
            bool shown = lv <= lvEnd;
            cell.GameObject.SetActive(shown);
            if (shown) cell.SetData(new Map(lv, lv));
        }
        if (_pageText is not null)
            _pageText.Text = "Levels " + (lvStart + 1).ToString(CultureInfo.InvariantCulture) + "–" + (lvEnd + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the level selection of <paramref name="look"/>'s mode (hidden; the installer shows it).</summary>
    public static GameObject Build(ModeLook look)
    {
        var popup = FlowKit.Popup<SelectMapPopup>("CanvasSelectMapMode" + look.Digit, new Vector2(980, 1380), look.Title + " levels");
        popup._modeGameplayType = look.Mode;
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        var grid = UiFactory.CreateElement("Cells", panel);
        grid.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(880, 800), new Vector2(0.5f, 0));
        popup._parent = grid;
        var kit = ArtKit.Current;
        var sprites = (
            Lock: kit.Frame(FrameStyle.ButtonGrey, CellSize, CellSize),
            Open: kit.Frame(FrameStyle.ButtonGrey, CellSize, CellSize),
            Won: kit.Frame(FrameStyle.ButtonGreen, CellSize, CellSize),
            Current: kit.Frame(FrameStyle.ButtonOrange, CellSize, CellSize));
        popup._prefabs = parent =>
        {
            int i = parent.Transform.ChildCount;
            var rt = UiFactory.CreateElement("Cell" + i, parent);
            rt.Place(Vector2.Zero, new Vector2(440 + (i % 5 - 2) * 176, 100 + i / 5 * 200), new Vector2(CellSize, CellSize), new Vector2(0.5f, 0.5f));
            var bg = rt.GameObject.AddComponent<Image>();
            var cell = rt.GameObject.AddComponent<SelectMapCell>();
            cell._btn = rt.GameObject.AddComponent<Button>();
            cell._btn.ClickSound = Sound.SoundNames.Click;
            cell._bg = bg;
            (cell._lockBg, cell._unlockBg, cell._wonBg, cell._highestBg) = (sprites.Lock, sprites.Open, sprites.Won, sprites.Current);
            var number = FlowKit.Text(bg, "Number", "", 64, Color.White);
            number.RectTransform!.Stretch(8, 8, 8, 20);
            cell._number = number;
            var lockIcon = FlowKit.Icon(bg, UiIcon.Lock, 80);
            lockIcon.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(80, 80));
            cell._lockIcon = lockIcon.GameObject;
            var star = FlowKit.Icon(bg, UiIcon.Star, 56);
            star.RectTransform!.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(56, 56));
            cell._wonMark = star.GameObject;
            return cell;
        };
        popup._previosBtn = FlowKit.Button(panel, "PrevBtn", "", FrameStyle.ButtonBlue, new Vector2(150, 130), UiIcon.Next);
        popup._previosBtn.At(new Vector2(0, 1), new Vector2(150, -250));
        popup._previosBtn.Transform.LocalScale = new Vector2(-1, 1);
        popup._nextBtn = FlowKit.Button(panel, "NextBtn", "", FrameStyle.ButtonBlue, new Vector2(150, 130), UiIcon.Next);
        popup._nextBtn.At(new Vector2(1, 1), new Vector2(-150, -250));
        popup._pageText = FlowKit.Text(panel, "Page", "", 50, FlowKit.Ink);
        popup._pageText.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(420, 80));
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "Close", FrameStyle.ButtonRed, new Vector2(340, 120), null, 54);
        popup._closeBtn.At(new Vector2(0.5f, 1), new Vector2(0, -100));
        return popup.GameObject.Root;
    }

    private const int CellSize = 156;
}
