using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Game.Art;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>
/// The chest's animations by name, made of the art kit's closed and open chest and a small tween: "idle_close"
/// (closed), "open" (the lid pops: the chest swells and settles as it shows open), "idle_open" (open).
/// </summary>
public sealed class ChestLook : Component
{
    public const string IdleClose = "idle_close";
    public const string Open = "open";
    public const string IdleOpen = "idle_open";

    /// <summary>Seconds the opening takes.</summary>
    public float openSeconds = 0.35f;

    /// <summary>The renderer showing the chest (found on the object or its children when not set).</summary>
    public SpriteRenderer? body;

    private Tween? _tween;

    /// <summary>The animation playing now (after "open" ends, the one queued after it).</summary>
    public string? Current { get; private set; }

    public override void Awake() => body ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    /// <summary>Plays <paramref name="name"/>; a one-shot is followed by <paramref name="then"/> when given.</summary>
    public void Play(string name, bool loop, string? then = null)
    {
        _tween?.Kill();
        Current = name;
        var kit = ArtKit.Of(Runtime);
        switch (name)
        {
            case IdleClose:
                if (body is not null) body.Sprite = kit.ChestClosed;
                break;
            case IdleOpen:
                if (body is not null) body.Sprite = kit.ChestOpen;
                break;
            case Open:
                if (body is not null) body.Sprite = kit.ChestOpen;
                _tween = (body?.Transform ?? Transform).PunchScale(0.18f, openSeconds, vibrato: 4).SetLink(GameObject)
                    .OnComplete(() => { if (then is not null) Play(then, loop: true); });
                break;
        }
    }

    public override void OnDestroy() => _tween?.Kill();
}
