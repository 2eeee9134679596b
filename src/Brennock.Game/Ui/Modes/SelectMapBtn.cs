using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// A special mode's button in the main menu. Locked (nothing opened and the normal mode not past the mode's first
/// unlock level): the lock picture and "unlock"; a tap explains how to open the mode. Open: the mode's picture and
/// "Lv current/last open"; a tap opens the level selection. Either tap selects the mode.
/// </summary>
public sealed class SelectMapBtn : Component
{
    public ModeGameplayType _modeGameplayType;
    public GameObject? _lock, _unlock;
    public Label? _lv;
    public Image? _bg;
    public Button? _btn;

    private IModeGame? _modeGame;

    /// <summary>The label of a mode's button.</summary>
    public static string LabelFor(IModeGame mode, int normalLevel) => ModeBatches.IsLocked(mode, normalLevel)
        ? "unlock"
        : "Lv " + (mode.CurrentLvl.Value + 1).ToString(CultureInfo.InvariantCulture) + "/" + (mode.PlayToLv + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the mode's button shows it locked.</summary>
    public bool IsLocked => _modeGame is { } m && ModeBatches.IsLocked(m, GameData.For(Runtime).CurrentLv.Value);

    /// <inheritdoc/>
    public override void Start()
    {
        var data = GameData.For(Runtime);
        _modeGame = data.BatchMode(_modeGameplayType);
        if (_modeGame is null) return;
        // Normal levels left behind before this record followed the normal mode (an older store) still open their batches.
        ModeBatches.OpenAfter(_modeGame, data.CurrentLv.Value - 1);
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.Subscribe(_ => Click()).AddTo(this);
        _modeGame.CurrentLvl.Subscribe(_ => Refresh()).AddTo(this);
    }

    /// <summary>Grey share of a locked button's frame: enough to read as out of reach, with its colour still told apart.</summary>
    public const float LockedGrey = 0.7f;

    /// <summary>Shows the lock or the level reached.</summary>
    public void Refresh()
    {
        if (_modeGame is null) return;
        bool locked = IsLocked;
        _lock?.SetActive(locked);
        _unlock?.SetActive(!locked);
        if (_bg is not null)
            (_bg.GetComponent<Motion.GrayscaleEffectApplier>() ?? _bg.GameObject.AddComponent<Motion.GrayscaleEffectApplier>()).effect = locked ? LockedGrey : 0f;
        if (_lv is not null) _lv.Text = LabelFor(_modeGame, GameData.For(Runtime).CurrentLv.Value);
    }

    private void Click()
    {
        if (_modeGame is null) return;
        var data = GameData.For(Runtime);
        Runtime.Bus.Publish(Track.MainMenu("click_mode_2"));
        data.ModeGame = _modeGame;
        if (IsLocked) Runtime.Bus.Publish(new NotifySelectMapPopup.Message(_modeGame.ModeType));
        else Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.Open, _modeGame.ModeType));
    }
}
