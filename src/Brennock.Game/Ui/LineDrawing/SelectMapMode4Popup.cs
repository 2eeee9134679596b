using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Ui.Modes;
using R3;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// The line-drawing mode's level selection: pages of 20 pictures. A level is open up to the highest one reached; the
/// one to draw next stands out until it is won.
/// </summary>
public sealed class SelectMapMode4Popup : LevelPagesPopup<SelectMapCellMode4>
{
    public SelectMapMode4Popup() => _modeGameplayType = ModeGameplayType.Mode4;

    /// <summary>The page's cells.</summary>
    public IReadOnlyList<SelectMapCellMode4> _cells => Cells;

    /// <inheritdoc/>
    protected override int? LastLevel => Core.Mode4.TOTAL_MAP;

    /// <inheritdoc/>
    protected override int CurrentLevel => GameData.For(Runtime).Mode4.CurrentLevel;

    /// <inheritdoc/>
    protected override void SetCell(SelectMapCellMode4 cell, int level) => cell.SetData(level);

    /// <summary>Coming back from a picture opens the selection again (the flag the play scene leaves).</summary>
    protected override void OnStarting()
    {
        if (!Core.Mode4.OpenSelectMap) return;
        Core.Mode4.OpenSelectMap = false;
        Show();
    }

    /// <summary>Builds the popup (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = BuildShell<SelectMapMode4Popup>("CanvasSelectMapMode4", "Drawing levels");
        var kit = ArtKit.Current;
        var looks = (
            Lock: kit.Frame(FrameStyle.ButtonGrey, CellSize, CellSize),
            Open: kit.Frame(FrameStyle.ButtonBlue, CellSize, CellSize),
            Next: kit.Frame(FrameStyle.ButtonOrange, CellSize, CellSize));
        popup._prefabs = parent =>
        {
            var parts = BuildCell(parent);
            var cell = parts.Rect.GameObject.AddComponent<SelectMapCellMode4>();
            (cell._btn, cell._bg, cell._number, cell._lockIcon) = (parts.Button, parts.Background, parts.Number, parts.LockIcon);
            (cell._lockBg, cell._unlockBg, cell._highestBg) = (looks.Lock, looks.Open, looks.Next);
            return cell;
        };
        return popup.GameObject.Root;
    }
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
