using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The lose outcome, owned by a lose screen: 2 s (the plain screen: 1 s, <see cref="LoseSteps"/>) after the level is lost one life is taken (never below 0) and the
/// screen shows. A level the player already restarted from the in-level replay button costs nothing.
/// </summary>
public sealed class LoseLogic : ILoseLogic
{
    /// <summary>Seconds from the loss to the life being taken and the screen showing.</summary>
    public const float DelayShow = 2f;

    private readonly GameRuntime _runtime;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly LoseSteps _steps;
    private StateGame _gameState;
    private bool _hasClickReplay, _shown;

    /// <summary>Subscribes to the level state and to the in-level replay button.</summary>
    public LoseLogic()
        : this(LoseSteps.Mode1)
    {
    }

    /// <summary>As the prize-typed screens' logic, with the delay and music of the screen that owns it.</summary>
    public LoseLogic(LoseSteps steps)
    {
        _steps = steps;
        _runtime = GameRuntime.Current;
        _runtime.Bus.Receive<GameStateMessage>().Subscribe(m => OnState(m.StateGame)).AddTo(_subscriptions);
        _runtime.Bus.Receive<ReplayLevelNormalBtn.ClickReplayMessage>().Subscribe(m => _hasClickReplay = m.HasClick).AddTo(_subscriptions);
    }

    /// <inheritdoc/>
    public Action? cbShow { get; set; }

    /// <summary>Drops the callback, the subscriptions and a pending show.</summary>
    public void Dispose()
    {
        cbShow = null;
        _subscriptions.Dispose();
    }

    private void OnState(StateGame state)
    {
        if (_gameState.IsFinal()) return;
        if (state == StateGame.Lose)
            Observable.Timer(TimeSpan.FromSeconds(_steps.DelayShow), _runtime.GameTime).Subscribe(_ => Show()).AddTo(_subscriptions);
        _gameState = state;
    }

    private void Show()
    {
        if (_shown || _hasClickReplay) return;
        _shown = true;
        MusicManager.Instance?.LoseSound();
        if (_steps.StopsMusic) MusicManager.Instance?.StopMusic();
        else MusicManager.Instance?.SetMusicFadeOut();
        var heart = GameData.For(_runtime).Heart;
        if (heart.Value <= 0)
        {
            _runtime.Bus.Publish(Track.PopupLoseMoreHeart("show_popup"));
        }
        else
        {
            heart.Value--;
            switch (_runtime.Scenes.ActiveScene.Name)
            {
                case DataParam.SCENE_PLAY_GAME: _runtime.Bus.Publish(Track.PopupLoseMode1("show_popup")); break;
                case DataParam.SCENE_TREASURE: _runtime.Bus.Publish(Track.PopupLoseMode2("show_popup")); break;
                case DataParam.SCENE_MODE_3 or DataParam.SCENE_MODE_5: _runtime.Bus.Publish(Track.PopupLoseMode3("show_popup")); break;
            }
        }
        cbShow?.Invoke();
    }
}
