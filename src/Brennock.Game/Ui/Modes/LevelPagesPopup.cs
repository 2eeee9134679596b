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
/// A mode's level selection as pages of <see cref="TOTAL_CELL"/> level cells: it opens at the page of the mode's
/// current level, pages on with next and previous (wrapping around both ways), closes back to the menu, and acts on
/// the <see cref="SelectMapPopup.Message"/>s of its mode. The modes differ only in what a cell shows and where the
/// level figures come from.
/// </summary>
public abstract class LevelPagesPopup<TCell> : PopupBase, IPopup where TCell : Component
{
    /// <summary>Cells on a page.</summary>
    public const int TOTAL_CELL = 20;

    public ModeGameplayType _modeGameplayType;
    public Func<Component, TCell>? _prefabs;
    public RectTransform? _parent;
    public Button? _closeBtn, _nextBtn, _previosBtn;
    public Label? _pageText;

    /// <summary>The page's cells, made once.</summary>
    protected readonly List<TCell> Cells = new();

    /// <summary>First level index of the page shown.</summary>
    public int _currentStartLv { get; private set; }

    /// <summary>The index of the mode's last level, or null while the mode has no record to page through.</summary>
    protected abstract int? LastLevel { get; }

    /// <summary>The index of the level the selection opens at.</summary>
    protected abstract int CurrentLevel { get; }

    /// <summary>Shows level index <paramref name="level"/> in <paramref name="cell"/>.</summary>
    protected abstract void SetCell(TCell cell, int level);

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
        OnStarting();
        SpawnCell();
    }

    /// <summary>What a mode does once before the first page is laid out.</summary>
    protected virtual void OnStarting() { }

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

    /// <summary>Makes the page's cells and shows the page of the mode's current level.</summary>
    public void SpawnCell()
    {
        if (LastLevel is null) return;
        if (Cells.Count == 0 && _prefabs is not null && _parent is not null)
            for (int i = 0; i < TOTAL_CELL; i++) Cells.Add(_prefabs(_parent));
        ShowPage(PageStart(CurrentLevel));
    }

    public void ClickNext()
    {
        if (LastLevel is int last) ShowPage(NextStart(_currentStartLv, last));
    }

    public void ClickPrev()
    {
        if (LastLevel is int last) ShowPage(PrevStart(_currentStartLv, last));
    }

    private void ShowPage(int start) => UploadData(start, Math.Min(start + TOTAL_CELL - 1, LastLevel ?? start));

    /// <summary>Cell k shows level <paramref name="lvStart"/> + k up to <paramref name="lvEnd"/>; the rest are hidden.</summary>
    public void UploadData(int lvStart, int lvEnd)
    {
        _currentStartLv = lvStart;
        for (int k = 0; k < Cells.Count; k++)
        {
            int lv = lvStart + k;
            bool shown = lv <= lvEnd;
            Cells[k].GameObject.SetActive(shown);
            if (shown) SetCell(Cells[k], lv);
        }
        if (_pageText is not null)
            _pageText.Text = "Levels " + (lvStart + 1).ToString(CultureInfo.InvariantCulture) + "–" + (lvEnd + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The popup's frame, shared by every mode: the grid the cells go in, previous and next under it with the page's
    /// range between them, and Close at the bottom.
    /// </summary>
    protected static TPopup BuildShell<TPopup>(string canvas, string title) where TPopup : LevelPagesPopup<TCell>, new()
    {
        var popup = FlowKit.Popup<TPopup>(canvas, new Vector2(980, 1380), title);
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        var grid = UiFactory.CreateElement("Cells", panel);
        grid.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(880, 800), new Vector2(0.5f, 0));
        popup._parent = grid;
        popup._previosBtn = FlowKit.Button(panel, "PrevBtn", "", FrameStyle.ButtonBlue, new Vector2(150, 130), UiIcon.Next);
        popup._previosBtn.At(new Vector2(0, 1), new Vector2(150, -250));
        popup._previosBtn.Transform.LocalScale = new Vector2(-1, 1);
        popup._nextBtn = FlowKit.Button(panel, "NextBtn", "", FrameStyle.ButtonBlue, new Vector2(150, 130), UiIcon.Next);
        popup._nextBtn.At(new Vector2(1, 1), new Vector2(-150, -250));
        popup._pageText = FlowKit.Text(panel, "Page", "", 50, FlowKit.Ink);
        popup._pageText.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(420, 80));
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "Close", FrameStyle.ButtonRed, new Vector2(340, 120), null, 54);
        popup._closeBtn.At(new Vector2(0.5f, 1), new Vector2(0, -100));
        return popup;
    }

    /// <summary>Side of a level cell.</summary>
    protected const int CellSize = 156;

    /// <summary>What every level cell is made of, laid out in the grid by its index (five to a row).</summary>
    protected readonly record struct CellParts(RectTransform Rect, Image Background, Button Button, Label Number, GameObject LockIcon);

    /// <summary>The next cell of <paramref name="grid"/>: a framed square with its level number and a lock.</summary>
    protected static CellParts BuildCell(Component grid)
    {
        int i = grid.Transform.ChildCount;
        var rt = UiFactory.CreateElement("Cell" + i, grid);
        rt.Place(Vector2.Zero, new Vector2(440 + (i % 5 - 2) * 176, 100 + i / 5 * 200), new Vector2(CellSize, CellSize), new Vector2(0.5f, 0.5f));
        var bg = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.ClickSound = Sound.SoundNames.Click;
        var number = FlowKit.Text(bg, "Number", "", 64, Color.White);
        number.RectTransform!.Stretch(8, 8, 8, 20);
        var lockIcon = FlowKit.Icon(bg, UiIcon.Lock, 80);
        lockIcon.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(80, 80));
        return new CellParts(rt, bg, button, number, lockIcon.GameObject);
    }
}
