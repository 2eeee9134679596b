using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Modes;

/// <summary>The level label of a special-mode scene: "Level " + (the selected mode's level + 1), written <see cref="_delay"/> s after each change.</summary>
public sealed class LevelTreasureUI : Component
{
    public Label? _text;
    public float _delay = 0.1f;

    private IModeGame? _modeGame;
    private IDisposable? _pending;

    /// <summary>The label's text for level index <paramref name="index"/>.</summary>
    public static string TextFor(int index) => "Level " + (index + 1).ToString(CultureInfo.InvariantCulture);

    public override void Start()
    {
        _modeGame = GameData.For(Runtime).ModeGame;
        _text ??= GetComponent<Label>();
        _modeGame.CurrentLvl.Subscribe(v =>
        {
            _pending?.Dispose();
            _pending = Observable.Timer(TimeSpan.FromSeconds(_delay), Runtime.GameTime).Subscribe(_ =>
            {
                if (_text is not null) _text.Text = TextFor(v);
            });
            _pending.AddTo(this);
        }).AddTo(this);
    }
}
