using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>What a level cell of the level selection shows.</summary>
public enum MapCellState
{
    /// <summary>Its batch has not opened yet.</summary>
    Locked,

    /// <summary>Its batch is open, but the levels before it come first.</summary>
    Open,

    /// <summary>Won before: may be played again.</summary>
    Won,

    /// <summary>The level to play next.</summary>
    Current,
}

/// <summary>
/// One level of a mode's level selection. A cell is playable up to the highest level reached; the highest one, until
/// it is won, is the level to play next. A tap on a playable cell (with a life to play it) puts the mode on that
/// level and loads the mode's scene; any tap closes the selection, except on a cell that is not playable.
/// </summary>
public sealed class SelectMapCell : Component
{
    public Sprite? _lockBg, _unlockBg, _highestBg, _wonBg;
    public Image? _bg;
    public Label? _number;
    public GameObject? _lockIcon, _wonMark;
    public Button? _btn;

    public int _lv;
    public bool _unlock;
    public SelectMapPopup.Map? _map;
    private IModeGame? _modeGame;

    /// <summary>The state of level <paramref name="lv"/> of <paramref name="mode"/>.</summary>
    public static MapCellState StateOf(int lv, IModeGame mode)
    {
        int highest = mode.HighestLvl;
        if (lv == highest && !mode.CompleteHighestLvl) return MapCellState.Current;
        if (lv <= highest) return MapCellState.Won;
        return lv <= mode.PlayToLv ? MapCellState.Open : MapCellState.Locked;
    }

    /// <summary>What the cell shows now.</summary>
    public MapCellState State { get; private set; }

    /// <inheritdoc/>
    public override void Start()
    {
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.Subscribe(_ => OnClick()).AddTo(this);
    }

    /// <summary>Shows level <paramref name="map"/> of the selected mode.</summary>
    public void SetData(SelectMapPopup.Map map)
    {
        _map = map;
        _lv = map.lv;
        _modeGame = GameData.For(Runtime).ModeGame;
        State = StateOf(_lv, _modeGame);
        _unlock = State is MapCellState.Won or MapCellState.Current;
        if (_bg is not null)
            _bg.Sprite = State switch
            {
                MapCellState.Current => _highestBg,
                MapCellState.Won => _wonBg ?? _unlockBg,
                MapCellState.Open => _unlockBg,
                _ => _lockBg,
            };
        if (_number is not null)
        {
            _number.Text = (_lv + 1).ToString(CultureInfo.InvariantCulture);
            _number.GameObject.SetActive(State != MapCellState.Locked);
            _number.Color = State == MapCellState.Open ? new Color(236, 236, 240) : Color.White;
        }
        _lockIcon?.SetActive(State == MapCellState.Locked);
        _wonMark?.SetActive(State == MapCellState.Won);
    }

    /// <summary>A tap: plays the level when it is playable and a life is there; closes the selection.</summary>
    public void OnClick()
    {
        if (!_unlock || _modeGame is null) return;
        var mode = _modeGame;
        int lv = _lv;
        void Play(bool ok)
        {
            if (!ok) return;
            mode.CurrentLvl.Value = lv;
            LoadingScene.Show(Runtime, mode.NameScene);
        }
        if (MenuController.mc is { } menu) menu.CheckPlayTreasure(Play);
        else Play(GameData.For(Runtime).Heart.Value >= 1);
        Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.CloseAll, mode.ModeType));
    }

    /// <summary>The cell's own life check (not used by the tap): with a life, brings the menu back and answers true.</summary>
    public bool CheckPlayTreasure(Action<bool>? cb = null)
    {
        bool ok = GameData.For(Runtime).Heart.Value >= 1;
        if (ok) Runtime.Bus.Publish(new AnimUiFade.Message(true));
        cb?.Invoke(ok);
        return ok;
    }
}
