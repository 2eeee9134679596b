using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The pause screen, opened by <see cref="Message"/> (the in-level settings button): shows, stops game time and
/// publishes <c>Pause</c>; Resume (or Escape, which also opens it from the level) hides it, restores time and
/// publishes <c>Begin</c>. It carries replay, home and the sound and music switches. Destroyed (scene change), it
/// puts time back to normal.
/// </summary>
public sealed class PausePopup : PopupBase
{
    /// <summary>Asks for the pause screen.</summary>
    public sealed record Message;

    public Button? ResumeBtn;
    public Toggle? SoundToggle, MusicToggle;

    // The Escape that opened the screen is still down in that frame's later updates; it must not close it again.
    private long _openedFrame = -1;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ => Open()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        ResumeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        var data = GameData.For(Runtime);
        Bind(SoundToggle, data.Sound);
        Bind(MusicToggle, data.Music);
    }

    /// <summary>Opens the screen and pauses the level.</summary>
    public void Open()
    {
        if (IsOpen) return;
        Runtime.Bus.Publish(Track.PopupPauseMode1("show_popup"));
        Runtime.Bus.Publish(Track.LevelMode1Pause(GameData.For(Runtime).CurrentLv.Value));
        Show();
        _openedFrame = Runtime.Clock.FrameCount;
        Runtime.Clock.TimeScale = 0;
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Pause));
    }

    /// <summary>Closes the screen and resumes the level.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Runtime.Bus.Publish(Track.PopupPauseMode1("click_close"));
        Runtime.Clock.TimeScale = 1;
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Begin));
        Hide();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (IsOpen && _openedFrame != Runtime.Clock.FrameCount && Runtime.Input.KeyPressed(Engine.Input.Key.Escape)) Close();
    }

    /// <inheritdoc/>
    public override void OnDestroy() => Runtime.Clock.TimeScale = 1;

    private void Bind(Toggle? toggle, ReactiveProperty<bool> setting)
    {
        if (toggle is null) return;
        setting.Subscribe(on => toggle.SetIsOnWithoutNotify(on)).AddTo(this);
        toggle.OnValueChanged.Subscribe(on => setting.Value = on).AddTo(this);
    }
}
