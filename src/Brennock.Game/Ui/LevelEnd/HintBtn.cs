using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Hint;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The in-level hint: for a rewarded video, shows the next move of the level's stored solution (the pin pulses and
/// the swipe is drawn). Does nothing once the level is decided; hidden on a level that stores no solution.
/// </summary>
public sealed class HintBtn : LevelButton
{
    private StateGame _state;
    private LevelHint? _hint;
    private bool _looked;

    /// <summary>The marker of the last hint bought, while it shows.</summary>
    public HintMarker? Marker { get; private set; }

    /// <summary>The hint reader of the level on screen, once it appeared.</summary>
    public LevelHint? Hint => _hint;

    /// <inheritdoc/>
    public override void Awake() => Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
    {
        _state = _state.Follow(m.StateGame);
        // Nothing left to hint once the level is decided; the end screen takes over.
        if (_state.IsFinal()) GameObject.SetActive(false);
    }).AddTo(this);

    /// <inheritdoc/>
    public override void Update()
    {
        // The level appears a moment after the scene; note its pins as they stand before the player touches them.
        if (_looked || MapController.Instance is null) return;
        _looked = true;
        _hint = LevelHint.ForLevel(Runtime, GameController.LevelPath(Data.CurrentLv.Value) + ".json");
        if (_hint is null || !_hint.HasMoves) GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnClick()
    {
        if (_state.IsFinal() || _hint?.Next() is null) return;
        Runtime.Bus.Publish(Track.LevelMode1Hint(Data.CurrentLv.Value));
        AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.HintInGameplay, () =>
        {
            if (IsDestroyed || _state.IsFinal() || _hint?.Next() is not { } move) return;
            if (Marker is { IsDestroyed: false } old) Destroy(old.GameObject);
            Marker = HintMarker.Show(move);
        });
    }
}
