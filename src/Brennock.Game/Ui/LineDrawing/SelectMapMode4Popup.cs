using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Modes;
using R3;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// The line-drawing mode's level selection: pages of 20 pictures from the page of the current level, wrapping both
/// ways, on <see cref="SelectMapPopup.Message"/>s of the mode. A level is open up to the highest one reached; the one
/// to draw next stands out until it is won.
/// </summary>
public sealed class SelectMapMode4Popup : PopupBase, IPopup
{
    /// <summary>Cells on a page.</summary>
    public const int TOTAL_CELL = SelectMapPopup.TOTAL_CELL;

    public ModeGameplayType _modeGameplayType = ModeGameplayType.Mode4;
    public Func<Component, SelectMapCellMode4>? _prefabs;
    public RectTransform? _parent;
    public readonly List<SelectMapCellMode4> _cells = new();
    public Button? _closeBtn, _nextBtn, _previosBtn;
    public Label? _pageText;

    /// <summary>First level index of the page shown.</summary>
    public int _currentStartLv { get; private set; }

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<SelectMapPopup.Message>().Where(m => m.Mode == _modeGameplayType).Subscribe(m =>
        {
            switch (m.type)
            {
                case SelectMapPopup.Message.Type.Open: Show(); break;
                case SelectMapPopup.Message.Type.Close: Close(); break;
                case SelectMapPopup.Message.Type.CloseAll: CloseAll(); break;
            }
        }).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _nextBtn?.OnClick.Subscribe(_ => ClickNext()).AddTo(this);
        _previosBtn?.OnClick.Subscribe(_ => ClickPrev()).AddTo(this);
        if (_modeGameplayType == ModeGameplayType.Mode4 && Core.Mode4.OpenSelectMap)
        {
            Core.Mode4.OpenSelectMap = false;
            Show();
        }
        SpawnCell();
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <inheritdoc/>
    protected override void OnShow() => AdsManager.For(Runtime).ShowBanner();

    /// <inheritdoc/>
    protected override void OnHidden() => AdsManager.For(Runtime).HideBanner();

    /// <summary>The close button: back to the menu.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        Hide();
    }

    /// <summary>Closes after a level was chosen.</summary>
    public void CloseAll() => Hide();

    /// <summary>Makes the cells and shows the page of the current level.</summary>
    public void SpawnCell()
    {
        if (_cells.Count == 0 && _prefabs is not null && _parent is not null)
            for (int i = 0; i < TOTAL_CELL; i++) _cells.Add(_prefabs(_parent));
        Page(SelectMapPopup.PageStart(GameData.For(Runtime).Mode4.CurrentLevel));
    }

    public void ClickNext() => Page(SelectMapPopup.NextStart(_currentStartLv, Core.Mode4.TOTAL_MAP));

    public void ClickPrev() => Page(SelectMapPopup.PrevStart(_currentStartLv, Core.Mode4.TOTAL_MAP));

    private void Page(int start)
    {
        int end = Math.Min(Core.Mode4.TOTAL_MAP, start + TOTAL_CELL - 1);
        _currentStartLv = start;
        for (int k = 0; k < _cells.Count; k++)
        {
            int lv = start + k;
            _cells[k].GameObject.SetActive(lv <= end);
            if (lv <= end) _cells[k].SetData(lv);
        }
        if (_pageText is not null)
            _pageText.Text = "Levels " + (start + 1).ToString(CultureInfo.InvariantCulture) + "–" + (end + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the popup (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<SelectMapMode4Popup>("CanvasSelectMapMode4", new Vector2(980, 1380), "Drawing levels");
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        var grid = UiFactory.CreateElement("Cells", panel);
        grid.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(880, 800), new Vector2(0.5f, 0));
        popup._parent = grid;
        var kit = ArtKit.Current;
        var looks = (
            Lock: kit.Frame(FrameStyle.ButtonGrey, CellSize, CellSize),
            Open: kit.Frame(FrameStyle.ButtonBlue, CellSize, CellSize),
            Next: kit.Frame(FrameStyle.ButtonOrange, CellSize, CellSize));
        popup._prefabs = parent =>
        {
            int i = parent.Transform.ChildCount;
            var rt = UiFactory.CreateElement("Cell" + i, parent);
            rt.Place(Vector2.Zero, new Vector2(440 + (i % 5 - 2) * 176, 100 + i / 5 * 200), new Vector2(CellSize, CellSize), new Vector2(0.5f, 0.5f));
            var bg = rt.GameObject.AddComponent<Image>();
            var cell = rt.GameObject.AddComponent<SelectMapCellMode4>();
            cell._btn = rt.GameObject.AddComponent<Button>();
            cell._btn.ClickSound = Sound.SoundNames.Click;
            cell._bg = bg;
            (cell._lockBg, cell._unlockBg, cell._highestBg) = (looks.Lock, looks.Open, looks.Next);
            var number = FlowKit.Text(bg, "Number", "", 64, Color.White);
            number.RectTransform!.Stretch(8, 8, 8, 20);
            cell._number = number;
            var lockIcon = FlowKit.Icon(bg, UiIcon.Lock, 80);
            lockIcon.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(80, 80));
            cell._lockIcon = lockIcon.GameObject;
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

/// <summary>What a line-drawing level cell shows.</summary>
public enum Mode4CellState
{
    Locked,
    Open,
    /// <summary>The highest level reached, not won yet: the one to draw next.</summary>
    Next,
}

/// <summary>One level of the line-drawing selection: open up to the highest level reached; a tap plays it.</summary>
public sealed class SelectMapCellMode4 : Component
{
    public Sprite? _lockBg, _unlockBg, _highestBg;
    public Image? _bg;
    public Label? _number;
    public GameObject? _lockIcon;
    public Button? _btn;
    public int _lv;
    public bool _unlock;

    public Mode4CellState State { get; private set; }

    /// <summary>The state of level <paramref name="lv"/> in <paramref name="mode"/>.</summary>
    public static Mode4CellState StateOf(int lv, Core.Mode4 mode)
    {
        if (lv == mode.HighestLevel && !mode.CompleteHighestLvl) return Mode4CellState.Next;
        return lv <= mode.HighestLevel ? Mode4CellState.Open : Mode4CellState.Locked;
    }

    /// <inheritdoc/>
    public override void Start()
    {
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.Subscribe(_ => OnClick()).AddTo(this);
    }

    public void SetData(int level)
    {
        _lv = level;
        State = StateOf(level, GameData.For(Runtime).Mode4);
        _unlock = State != Mode4CellState.Locked;
        if (_bg is not null)
            _bg.Sprite = State switch { Mode4CellState.Next => _highestBg, Mode4CellState.Open => _unlockBg, _ => _lockBg };
        if (_number is not null)
        {
            _number.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
            _number.GameObject.SetActive(_unlock);
        }
        _lockIcon?.SetActive(!_unlock);
    }

    /// <summary>Plays an open level; a locked one does nothing.</summary>
    public void OnClick()
    {
        if (!_unlock) return;
        GameData.For(Runtime).Mode4.CurrentLevel = _lv;
        Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MODE_4);
        Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.CloseAll, ModeGameplayType.Mode4));
    }
}
