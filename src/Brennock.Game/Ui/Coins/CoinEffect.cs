using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using R3;

namespace Brennock.Game.Ui.Coins;

/// <summary>
/// A flight of coin pictures to a gold counter, started by <see cref="Message"/> on every live effect. Each coin
/// waits 0.1–0.5 s, goes back to its start, and flies to the target after a further 0.2–1 s. The gold the message
/// names is held back by the counter and handed over coin by coin as they land, so the counter ends on the real
/// gold however flights overlap: a new flight sends the coins still flying back to their start and they carry what
/// the old flight had not delivered yet.
/// </summary>
public sealed class CoinEffect : Component
{
    /// <summary>Starts a flight; <paramref name="Amount"/> is the gold it brings (0: only a celebration).</summary>
    public sealed record Message(int Amount = 0);

    /// <summary>The coin pictures.</summary>
    public List<RectTransform> _coin = new();

    /// <summary>The counter the coins fly to.</summary>
    public CoinUI? _target;

    /// <summary>Seconds of one coin's flight.</summary>
    public float _duration = 0.6f;

    public Ease _ease = Ease.InCubic;

    /// <summary>Starts on every <see cref="Message"/>; off for an effect that its owner starts itself (<see cref="Init"/>).</summary>
    public bool _followMessages = true;

    private readonly List<Vector2> _pos = new();
    private readonly List<Tween> _tweens = new();
    private readonly HashSet<int> _flying = new();
    private int _carried;

    /// <summary>Coins in the air or about to leave.</summary>
    public int Flying => _flying.Count;

    public override void Awake() => Runtime.Bus.Receive<Message>().Subscribe(m =>
    {
        if (_followMessages) Play(m.Amount);
    }).AddTo(this);

    public override void Start()
    {
        foreach (var c in _coin)
        {
            _pos.Add(c.AnchoredPosition);
            c.GameObject.SetActive(false);
        }
    }

    public override void OnDestroy()
    {
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
        // The screen went away with coins in the air: the counter shows all the gold at once rather than never.
        if (_target.IsAlive()) _target!.Land(_carried);
    }

    /// <summary>Starts a flight bringing <paramref name="amount"/> gold (installer entry as well).</summary>
    public void Init(object? obj) => Play(obj is Message m ? m.Amount : 0);

    private void Play(int amount)
    {
        if (_pos.Count < _coin.Count) Start();
        if (_coin.Count == 0 || _target is null || !GameObject.ActiveInHierarchy)
        {
            return; // nothing to fly: the counter already shows the gold, since nothing was held
        }
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
        if (amount > 0)
        {
            _target.Hold(amount);
            _carried += amount;
        }
        for (int i = 0; i < _coin.Count; i++) Launch(i);
    }

    private void Launch(int i)
    {
        var coin = _coin[i];
        _flying.Add(i);
        float wait = 0.1f + 0.4f * (float)Runtime.Random.NextDouble();
        float delay = 0.2f + 0.8f * (float)Runtime.Random.NextDouble();
        var start = Tween.To(() => 0f, _ => { }, 1f, wait).SetUpdate(true).SetLink(this).OnComplete(() =>
        {
            coin.AnchoredPosition = _pos[i];
            coin.GameObject.SetActive(true);
            var to = TargetPosition(coin);
            var fly = Tween.To(() => coin.AnchoredPosition, p => coin.AnchoredPosition = p, to, _duration)
                .SetEase(_ease).SetDelay(delay).SetUpdate(true).SetLink(this).OnComplete(() => Arrive(i));
            _tweens.Add(fly);
        });
        _tweens.Add(start);
    }

    private void Arrive(int i)
    {
        _coin[i].GameObject.SetActive(false);
        if (!_flying.Remove(i)) return;
        int share = _flying.Count == 0 ? _carried : _carried / (_flying.Count + 1);
        _carried -= share;
        _target?.Land(share);
    }

    // Target in the coin's parent space: both are laid out in the same canvas, so the screen rects line up.
    private Vector2 TargetPosition(RectTransform coin)
    {
        if (_target?.GetComponent<RectTransform>() is not { } target) return coin.AnchoredPosition;
        var t = target.ScreenRect;
        var c = coin.ScreenRect;
        var scale = Math.Max(0.0001f, coin.ScaleFactor);
        var delta = new Vector2(t.X + t.Width / 2 - (c.X + c.Width / 2), t.Y + t.Height / 2 - (c.Y + c.Height / 2)) / scale;
        return coin.AnchoredPosition + delta;
    }
}
