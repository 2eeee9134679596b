using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Coins;

/// <summary>
/// A gold counter: shows the player's gold less what is still flying towards it (<see cref="Hold"/> /
/// <see cref="Land"/>), and bounces whenever the number it shows changes. Each bounce restarts from scale 1.
/// </summary>
public sealed class CoinUI : Component
{
    /// <summary>The label written; the label on this object when not set.</summary>
    public Label? _coin;

    private Tween? _tween;
    private int _held;
    private int? _shown;

    /// <summary>The number the counter shows now.</summary>
    public int Shown => _shown ?? 0;

    /// <summary>Gold announced as flying here and not landed yet.</summary>
    public int Held => _held;

    public override void Awake()
    {
        _coin ??= GetComponent<Label>();
        GameData.For(Runtime).Coin.Subscribe(_ => Refresh()).AddTo(this);
    }

    public override void OnDestroy() => _tween?.Kill();

    /// <summary><paramref name="amount"/> of the gold just paid is on its way in coins: the count waits for them.</summary>
    public void Hold(int amount)
    {
        if (amount <= 0) return;
        _held += amount;
        Refresh();
    }

    /// <summary>Coins worth <paramref name="amount"/> arrived.</summary>
    public void Land(int amount)
    {
        _held = Math.Max(0, _held - Math.Max(0, amount));
        Refresh();
    }

    private void Refresh()
    {
        int value = Math.Max(0, GameData.For(Runtime).Coin.Value - _held);
        if (_shown == value) return;
        bool first = _shown is null;
        _shown = value;
        if (_coin is not null) _coin.Text = value.ToString(CultureInfo.InvariantCulture);
        if (first || !GameObject.ActiveInHierarchy) return;
        _tween?.Kill();
        Transform.LocalScale = Vector2.One;
        _tween = Transform.PunchScale(Vector2.One, 0.5f, vibrato: 1, elasticity: 1).SetUpdate(true).SetLink(this);
    }
}
